/*
 * Checks how TextSystem breaks, measures, caches and rasterises text set in the shipped fonts. A
 * Layout call takes a text, a bold flag, a pixel size and a wrap width, where 0 leaves only the
 * breaks in the text itself. Equal calls share one layout object until the atlas is reset, and the
 * overload with a leading slot number must agree with that shared result. The atlas tests swap in
 * fake textures, so they need no window.
 */
using Xunit;

namespace Obverse.Platform.Raylib.Tests;

public sealed class TextLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no layout cached by one case can reach
    /// another.
    /// </summary>
    private readonly TextSystem _text = ShippedFonts.Open();

    public void Dispose() => _text.Dispose();

    [Fact]
    public void WrapsAtSpacesWithinTheWidthAndKeepsAnOverlongWordWhole()
    {
        var layout = _text.Layout("Deal three damage to every enemy card on the field", false, 20, 150);
        Assert.True(layout.lineCount >= 3);
        for (var i = 0; i < layout.lineCount; i++) Assert.InRange(layout.lines[i].width, 1, 150);
        // The counts of the lines add up to the whole, so wrapping neither drops a glyph nor gives
        // it to two lines.
        Assert.Equal(layout.glyphCount, Enumerable.Range(0, layout.lineCount).Sum(i => layout.lines[i].count));

        var word = _text.Layout("Unbreakablelongword next", false, 20, 40);
        Assert.Equal(2, word.lineCount);
        Assert.True(word.lines[0].width > 40);
    }

    [Theory]
    [InlineData("one\ntwo\nthree", 3)]
    [InlineData("ends with a break\n", 2)]
    [InlineData("crlf\r\nline", 2)]
    [InlineData("", 1)]
    public void LineBreaksInTheTextAlwaysStartNewLines(string text, int lines)
    {
        var layout = _text.Layout(text, false, 24, 0);
        Assert.Equal(lines, layout.lineCount);
        // Only the gaps between baselines use lineHeight: one line is ascent plus descent, three
        // lines add two gaps. Empty text still has the height of one line.
        Assert.Equal(layout.Height, (lines - 1) * layout.lineHeight + layout.ascent + layout.descent, 3);
    }

    [Fact]
    public void PairsAreKernedAndBoldIsWider()
    {
        var pair = _text.Layout("AV", false, 48, 0).Width;
        var apart = _text.Layout("A", false, 48, 0).Width + _text.Layout("V", false, 48, 0).Width;
        Assert.True(pair < apart - 2, $"AV {pair} vs A+V {apart}");
        Assert.True(_text.Layout("Obverse", true, 32, 0).Width > _text.Layout("Obverse", false, 32, 0).Width);
    }

    [Fact]
    public void ARunDrawnAgainReusesItsLayout()
    {
        var a = _text.Layout("Health 12", false, 18, 0);
        // The copied string is a different object with equal characters, so reuse must go by
        // content, not by reference.
        Assert.Same(a, _text.Layout(new string("Health 12".AsSpan()), false, 18, 0));
        Assert.NotSame(a, _text.Layout("Health 12", true, 18, 0));
        Assert.NotSame(a, _text.Layout("Health 12", false, 18.25f, 0));
    }

    /// <summary>
    /// Near 17 the step is a quarter pixel: 17.1 is closer to 17 and 17.2 to 17.25. Large sizes
    /// step more coarsely, as 311.2 goes to 312 and not 311, and 0.1 is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(17.1f, 17f)]
    [InlineData(17.2f, 17.25f)]
    [InlineData(100.4f, 100f)]
    [InlineData(311.2f, 312f)]
    [InlineData(0.1f, 1f)]
    public void GlyphSizesComeInSteps(float wanted, float step) => Assert.Equal(step, TextSystem.SizeStep(wanted));

    [Fact]
    public void GlyphsGoToTheAtlasAndAreMadeAgainAfterItIsRebuilt()
    {
        var device = new AtlasTests.FakeTextures();
        var atlas = new TextureAtlas(device, 256, 2);
        using var text = ShippedFonts.Open(atlas);
        var before = text.Layout("Obverse", false, 30, 0);
        Assert.All(before.glyphs, g => Assert.True(g.region.IsValid));
        atlas.Reset();
        var after = text.Layout("Obverse", false, 30, 0);
        Assert.NotSame(before, after);
        Assert.All(after.glyphs, g => Assert.True(g.region.IsValid));

        // A fresh page started for a scene's pictures takes the scene's text too.
        Assert.True(atlas.Reserve(240 * 240));
        var onFresh = text.Layout("Obverse", false, 30, 0);
        Assert.All(onFresh.glyphs, g => Assert.Equal(atlas.OpenTexture, g.region.texture));
        // The earlier glyphs lie on another texture, which proves that the reservation really
        // opened a new page.
        Assert.NotEqual(after.glyphs[0].region.texture, atlas.OpenTexture);
    }

    [Fact]
    public void ADrawSlotKeepsItsLastLayoutOnlyWhileTheRunAndTheAtlasAreTheSame()
    {
        var atlas = new TextureAtlas(new AtlasTests.FakeTextures(), 256, 2);
        using var text = ShippedFonts.Open(atlas);
        const string health = "Health 12 of 20";
        var first = text.Layout(0, health, false, 18, 0);
        Assert.Same(first, text.Layout(0, health, false, 18, 0));
        Assert.Same(first, text.Layout(health, false, 18, 0));

        (string run, bool bold, float px, float wrap)[] changes =
            [("Health 11 of 20", false, 18, 0), (health, true, 18, 0), (health, false, 18.25f, 0), (health, false, 18, 60)];
        foreach (var (run, bold, px, wrap) in changes)
        {
            // Puts the base run back in slot 0, so each change differs from what the slot holds in
            // exactly one argument.
            text.Layout(0, health, false, 18, 0);
            Assert.Same(text.Layout(run, bold, px, wrap), text.Layout(0, run, bold, px, wrap));
        }

        // Slot 1 is filled before the reset, so it holds a layout with regions of the old atlas
        // that it must not hand out again.
        text.Layout(1, health, false, 18, 0);
        atlas.Reset();
        var remade = text.Layout(1, health, false, 18, 0);
        Assert.NotSame(first, remade);
        Assert.Same(remade, text.Layout(health, false, 18, 0));
    }
}
