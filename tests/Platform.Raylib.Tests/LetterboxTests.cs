/*
 * Checks how the 1280 x 720 design is fitted into a window of another size and how points map
 * between the two. Letterbox.Fit yields the scale and the bars, and ToWindow and ToDesign use
 * them, turning y over because the design counts it upwards and the window downwards.
 */
using System.Numerics;
using Xunit;

namespace Obverse.Platform.Raylib.Tests;

public class LetterboxTests
{
    private static readonly Vector2 Design = new(1280, 720);

    [Theory]
    [InlineData(1280, 720, 1f, 0, 0, true)]      // exact fit
    [InlineData(2560, 1440, 2f, 0, 0, true)]     // high-DPI framebuffer
    [InlineData(1000, 800, 0.78125f, 0, 119, false)] // taller window: bars above and below
    [InlineData(2000, 720, 1f, 360, 0, false)]   // wider window: bars left and right
    [InlineData(1281, 720, 1f, 0, 0, false)]     // one spare column, on the right only
    public void FitsTheDesignCentredWithBars(int w, int h, float scale, int x, int y, bool fills)
    {
        // The smaller ratio wins: for 1000 x 800 that is 1000 / 1280 = 0.78125, which makes the
        // picture 562.5 high and leaves 237.5, so each bar is 118.75, rounded to 119.
        var lb = Letterbox.Fit(w, h, Design);
        Assert.Equal(scale, lb.scale, 4);
        Assert.Equal(x, lb.x);
        Assert.Equal(y, lb.y);
        // The one pixel of slack allows for rounding of the bars and the size.
        Assert.True(lb.x * 2 + lb.width <= w + 1 && lb.y * 2 + lb.height <= h + 1);
        Assert.Equal(fills, lb.Fills(w, h));
    }

    [Fact]
    public void DesignOriginIsBottomLeftAndMapsBackExactly()
    {
        var lb = Letterbox.Fit(1000, 800, Design);
        Assert.Equal(new Vector2(lb.x, lb.y + lb.height), lb.ToWindow(Vector2.Zero), new Vec2Comparer(0.5f));
        Assert.Equal(new Vector2(lb.x + lb.width, lb.y), lb.ToWindow(Design), new Vec2Comparer(0.5f));
        var p = new Vector2(321.5f, 77.25f);
        Assert.Equal(p, lb.ToDesign(lb.ToWindow(p)), new Vec2Comparer(0.01f));
    }

    [Fact]
    public void PointerInWindowCoordinatesFollowsTheFramebufferScale()
    {
        // A high-DPI screen reports the mouse in points (1280×720) while the framebuffer has 2560×1440 pixels.
        var lb = Letterbox.Fit(2560, 1440, Design);
        // The mouse is at pixel (1280, 360), which scale 2 takes to (640, 180) from the top, so y
        // is 720 - 180 = 540.
        var p = RaylibInput.PointerInDesign(new Vector2(640, 180), 1280, 720, 2560, 1440, lb);
        Assert.Equal(new Vector2(640, 540), p, new Vec2Comparer(0.01f));
    }

    [Fact]
    public void MinimisedWindowDrawsNothingAndMapsThePointerSafely()
    {
        var lb = Letterbox.Fit(0, 0, Design);
        Assert.True(lb.IsEmpty);
        // With a size of zero there is no scale to divide by, so the answer must be a plain zero
        // point.
        Assert.Equal(Vector2.Zero, lb.ToDesign(new Vector2(10, 10)));
    }

    private sealed class Vec2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Points within the tolerance count as equal and so must share a hash; a constant ensures
        /// that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
