using Xunit;

namespace Obverse.Platform.Raylib.Tests;

public class ButtonTimelineTests
{
    /// <summary>Events given per frame as "d"/"u" (on the window) or "D"/"U" (off it), frames separated by '|';
    /// the held state the frames show, as '#' (down) and '.' (up).</summary>
    [Theory]
    [InlineData("d|  |u|  ", "##..")]        // a click held over frames
    [InlineData("du|  |  ", "#..")]          // pressed and let go inside one frame: still a click
    [InlineData("dudu|  |  |  |  ", "#.#..")] // a double click inside one frame: two clicks
    [InlineData("D| |U| ", "....")]          // pressed off the window, let go anywhere: nothing
    [InlineData("D|d|u| ", ".#..")]          // one button off the window does not hide the next press on it
    public void EveryClickShowsAsPressedFramesThenReleasedOnes(string events, string shown)
    {
        var timeline = new ButtonTimeline(1);
        var frames = events.Split('|');
        var seen = "";
        for (var f = 0; f < shown.Length; f++)
        {
            if (f < frames.Length)
                foreach (var e in frames[f].Trim())
                    timeline.Record(0, char.ToLowerInvariant(e) == 'd', char.IsLower(e));
            seen += timeline.Advance(0) ? '#' : '.';
        }
        Assert.Equal(shown, seen);
    }

    [Fact]
    public void ButtonsKeepTheirOwnTimelines()
    {
        var timeline = new ButtonTimeline(2);
        timeline.Record(0, true, true);
        timeline.Record(1, true, true);
        timeline.Record(1, false, true);
        Assert.True(timeline.Advance(0) && timeline.Advance(1));
        Assert.True(timeline.Advance(0));
        Assert.False(timeline.Advance(1));
    }
}
