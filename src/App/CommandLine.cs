using System.CommandLine;
using System.Globalization;
using Obverse.Platform;

namespace Obverse.App;

/// <summary>The options the program knows, with the checks of their values. The usage text is our own
/// (<see cref="AppOptions.Usage"/>), so the parser adds no help or version options of its own.</summary>
public sealed class CommandLine
{
    public readonly Command command = new("Obverse");
    public readonly Option<bool> help = new("--help", "-h");
    public readonly Option<string?> dataDir = Text("--data-dir");
    public readonly Option<int?> seed = Number("--seed", int.MinValue);
    public readonly Option<string?> screenshot = Text("--screenshot");
    public readonly Option<int?> frames = Number("--frames", 1);
    public readonly Option<bool> headless = new("--headless");
    public readonly Option<bool> checkContent = new("--check-content");
    public readonly Option<string?> battle = new("--battle") { Arity = ArgumentArity.ZeroOrOne };
    public readonly Option<int?> simulate = Number("--simulate", 1);
    public readonly Option<string?> bot = Text("--bot", "greedy", "random");
    public readonly Option<int?> jobs = Number("--jobs", 1);
    public readonly Option<string?> json = Text("--json");
    public readonly Option<string?> record = Text("--record");
    public readonly Option<string?> replay = Text("--replay");

    /// <summary>"K/J": this process plays the runs K, K + J, K + 2J, ... of a simulation shared by J processes.</summary>
    public readonly Option<(int index, int count)?> share = new("--share")
    {
        Hidden = true,
        CustomParser = static r =>
        {
            var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            var slash = text.IndexOf('/', StringComparison.Ordinal);
            if (slash > 0 && int.TryParse(text.AsSpan(0, slash), NumberStyles.None, CultureInfo.InvariantCulture, out var k)
                && int.TryParse(text.AsSpan(slash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var j) && k < j)
                return (k, j);
            r.AddError($"--share needs K/J with K below J, not {Quoted.Cut(text)}");
            return null;
        },
    };

    public CommandLine()
    {
        foreach (var option in new Option[] { help, dataDir, seed, screenshot, frames, headless, checkContent, battle, simulate, bot, jobs, json, record, replay, share })
            command.Options.Add(option);
    }

    /// <summary>An option with one value that must not be empty or look like another option, and that must be one
    /// of <paramref name="choices"/> when there are any.</summary>
    private static Option<string?> Text(string name, params string[] choices) => new(name)
    {
        CustomParser = r =>
        {
            var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            if (text.Length == 0 || text.StartsWith("--", StringComparison.Ordinal)) r.AddError($"{name} needs a value");
            else if (choices.Length > 0 && Array.IndexOf(choices, text) < 0)
                r.AddError($"{name} is one of {string.Join(", ", choices)}, not {Quoted.Cut(text)}");
            else return text;
            return null;
        },
    };

    private static Option<int?> Number(string name, int min) => new(name)
    {
        CustomParser = r =>
        {
            var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min) return n;
            r.AddError(text.Length == 0 ? $"{name} needs a number"
                : min == 1 ? $"{name} needs a whole number of at least 1, not {Quoted.Cut(text)}"
                : $"{name} needs a whole number, not {Quoted.Cut(text)}");
            return null;
        },
    };
}
