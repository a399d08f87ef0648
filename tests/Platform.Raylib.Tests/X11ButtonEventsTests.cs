/*
 * Opens an X11ButtonEvents reader on a private X server, lets the xdotool process click there, and
 * compares the button events read with the clicks sent. The reader must be open before the clicks,
 * since it is their arrival that is tested.
 */
using System.Diagnostics;
using Xunit;

namespace Obverse.Platform.Raylib.Tests;

/// <summary>The X reader against a real X server of its own (Xvfb), clicked by xdotool as a player's mouse would.</summary>
public sealed class X11ButtonEventsTests : IDisposable
{
    private readonly XServer _server = new();

    public void Dispose() => _server.Dispose();

    private void Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool", args) { UseShellExecute = false };
        // Set for the child process only, so the clicks go to the private server and this process
        // keeps its own DISPLAY.
        info.Environment["DISPLAY"] = _server.Display;
        using var tool = Process.Start(info)!;
        tool.WaitForExit();
        Assert.Equal(0, tool.ExitCode);
    }

    /// <summary>
    /// Polls until enough events came or five seconds passed, so a lost event gives a short list
    /// and a failed comparison, not a hang.
    /// </summary>
    private static List<(int button, bool down)> Drain(X11ButtonEvents reader, int want)
    {
        var seen = new List<(int, bool)>();
        var clock = Stopwatch.StartNew();
        while (seen.Count < want && clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            if (reader.TryNext(out var button, out var down)) seen.Add((button, down));
            else Thread.Sleep(5);
        }
        return seen;
    }

    [Fact]
    public void Clicks_quicker_than_any_frame_arrive_as_every_press_and_release_in_order()
    {
        using var reader = X11ButtonEvents.Open(_server.Display)!;

        Xdotool("click", "1", "click", "3", "click", "1");

        Assert.Equal([(1, true), (1, false), (3, true), (3, false), (1, true), (1, false)], Drain(reader, 6));
        Assert.False(reader.TryNext(out _, out _));
    }

    [Theory]
    [InlineData(":12345")]    // no server there
    [InlineData("not a display")]
    [InlineData("")]          // no X at all, as on Windows and macOS
    public void Where_no_X_server_answers_there_is_no_reader(string display)
    {
        Assert.Null(X11ButtonEvents.Open(display));
    }
}
