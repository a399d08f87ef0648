/*
 * Spoils the shipped tutorial file in one place at a time and checks that the problem is reported
 * by file and page. The tests put their text into a TestContent folder with Write, run
 * GameBoot.CheckContent on that folder and then read the messages from _content.Errors. The last
 * test boots a battle on such a folder instead, to show that a bad tutorial costs the guide but
 * not the game.
 */
using System.Text.Json.Nodes;
using Xunit;

namespace Obverse.Game.Tests;

using Obverse.Game.Content;
using Obverse.Game.Tests.Battle;
using Obverse.Platform;

public sealed class TutorialContentTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", TutorialLoader.FileName);
    private readonly TestContent _content = new("tutorial", TestCards.Glass);

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Pages count from zero, as in the messages: pages[11] is the twelfth and last.
    /// </summary>
    private static JsonObject Page(JsonNode tutorial, int k) => tutorial["pages"]![k]!.AsObject();

    /// <summary>
    /// Each row holds a label, the change that spoils the tutorial and the start of the message it
    /// must bring. The changes edit the parsed tree in place, and each case parses the file afresh,
    /// so one row's damage does not reach the next.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> BadPages => new()
    {
        { "a page short", t => t["pages"]!.AsArray().RemoveAt(11), "tutorial.json: pages: has 11 pages; the guide shows exactly 12" },
        { "a button page that hides its button", t => Page(t, 1)["doOperate"] = true, "tutorial.json: pages[1].doOperate: must be false" },
        { "an action page with a button to skip it", t => Page(t, 3)["doOperate"] = false, "tutorial.json: pages[3].doOperate: must be true" },
        { "no texts", t => Page(t, 5)["texts"] = new JsonArray(), "tutorial.json: pages[5].texts: must be an array of 1 to 4 texts" },
        { "an empty text", t => Page(t, 0)["texts"]![1] = " ", "tutorial.json: pages[0].texts[1]: must be a text that is not empty" },
        { "a text too long for the page", t => Page(t, 2)["texts"]![0] = new string('a', 300), "tutorial.json: pages[2].texts[0]: is 300 characters long" },
        { "a page partly off screen", t => Page(t, 6)["at"] = new JsonArray(1200, 360), "tutorial.json: pages[6].at: puts part of the page off screen" },
        { "an unknown target", t => Page(t, 8)["point"]![0] = "moon", "tutorial.json: pages[8].point[0]: names no target 'moon'" },
        { "pointing at nothing", t => Page(t, 9)["point"] = new JsonArray(), "tutorial.json: pages[9].point: must name what the page talks about" },
        { "a stranger member", t => Page(t, 10)["colour"] = "red", "tutorial.json: pages[10].colour: is not a member of a page" },
    };

    [Theory]
    [MemberData(nameof(BadPages))]
    public void ABadPageIsNamedByFileAndPage(string what, Action<JsonNode> spoil, string problem)
    {
        // The label only tells the cases apart in the test results; the discard marks the
        // parameter as used.
        _ = what;
        var tutorial = JsonNode.Parse(File.ReadAllText(Shipped))!;
        spoil(tutorial);
        Write(tutorial.ToJsonString());

        Assert.Equal(1, GameBoot.CheckContent(_content.Root));
        // Only the start is compared, so a message may go on after it, for instance with the limit
        // that a 300 character text breaks.
        Assert.Contains(_content.Errors, e => e.StartsWith(problem, StringComparison.Ordinal));
        // Spoiling the tutorial must not bring up complaints about other content files.
        Assert.All(_content.Errors, e => Assert.StartsWith("tutorial.json: ", e));
    }

    [Theory]
    [InlineData(null, "tutorial.json: is missing")]
    [InlineData("{\"pages\": [", "tutorial.json: not valid JSON")]
    public void AMissingOrBrokenFileIsNamed(string? text, string problem)
    {
        // A null text leaves no file at all, while the other case is JSON that breaks off inside
        // its array.
        Write(text);
        Assert.Equal(1, GameBoot.CheckContent(_content.Root));
        Assert.Contains(_content.Errors, e => e.StartsWith(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void ABattleWithABadTutorialHasNoGuideButPlaysOn()
    {
        var tutorial = JsonNode.Parse(File.ReadAllText(Shipped))!;
        Page(tutorial, 4)["point"]![0] = "moon";
        Write(tutorial.ToJsonString());
        using var host = new HeadlessHost(7, _content.At("data"));
        GameBoot.Install(host.Engine, new GameOptions { contentRoot = _content.Root, battle = true, battleLevel = TestCards.ScriptName });
        host.Step(3);

        Assert.Null(GameObject.FindComponent<Obverse.Game.Shell.GuideController>());
        Assert.NotNull(Obverse.Game.Battle.GameController.instance);
        // The bad target is logged as a single error, and loading the battle adds none of its own.
        Assert.Single(host.Errors);
    }

    /// <summary>Replaces the linked shipped file by the test's own (never writing through the link).</summary>
    private void Write(string? text)
    {
        var path = _content.At(TutorialLoader.FileName);
        // This has to come before the write, since writing to the link would change the shipped
        // file that other tests read. With a null text the deletion is all that happens.
        File.Delete(path);
        if (text is not null) File.WriteAllText(path, text);
    }
}
