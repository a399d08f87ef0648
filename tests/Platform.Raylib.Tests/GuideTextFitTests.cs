using Obverse.Game.Content;
using Obverse.Game.Shell;
using Xunit;

namespace Obverse.Platform.Raylib.Tests;

/// <summary>Every text of every shipped guide page laid out as the window lays it out, at the design's size and in the
/// smallest window, where the guide's small texts are kept readable and so wrap into more lines: each stays inside
/// its box.</summary>
public sealed class GuideTextFitTests : IDisposable
{
    private readonly TextSystem _text = ShippedFonts.Open();
    private readonly TempFolder _folder = new("guidefit");

    public void Dispose()
    {
        _text.Dispose();
        _folder.Dispose();
        RunState.Reset();
    }

    [Fact]
    public void EveryPageTextFitsItsBoxInTheSmallestWindowToo()
    {
        RunState.Reset();
        using var host = new HeadlessHost(3, _folder.At("data"));
        GameBoot.Install(host.Engine, new GameOptions { battle = true });
        host.Step(2);
        var guide = new List<GuideController>();
        GameObject.FindComponents(guide);
        var pages = Assert.Single(guide).GuideStates;
        Assert.NotEmpty(pages);
        var misfits = new List<string>();
        var texts = new List<Text>();
        foreach (var page in pages)
        {
            texts.Clear();
            page.GetComponentsInChildren(texts, includeInactive: true);
            foreach (var text in texts)
                foreach (var scale in new[] { 1f, 0.5f })
                {
                    var size = Text.DrawnPixels(text.fontSize, scale, text.minPixelSize) / scale;
                    var k = size / TextSystem.SizeStep(size);
                    var layout = _text.Layout(text.text, text.bold, TextSystem.SizeStep(size), text.wrap ? text.size.X / k : 0);
                    if (layout.Height * k > text.size.Y + 1 || layout.Width * k > text.size.X + 1)
                        misfits.Add($"{page.name} {text.gameObject.name} at x{scale}: {layout.Width * k:0}x{layout.Height * k:0} in {text.size.X:0}x{text.size.Y:0}");
                }
        }
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }
}
