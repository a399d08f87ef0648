using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Obverse.Platform.Raylib;

/// <summary>
/// Draws an engine's draw list into the window at its real pixel size: design pixels are letterboxed into the
/// window (black bars), pictures and glyphs come from the texture atlas, and every quad goes through one batch. A
/// frame in steady state allocates nothing.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    /// <summary>Frames the display scale must hold before pictures are rasterised again at it (a window being
    /// dragged to a new size would otherwise rasterise everything on each step).</summary>
    private const int ScaleSettleFrames = 20;

    private readonly TextureAtlas _atlas;
    private readonly SpriteStore _sprites;
    private readonly TextSystem _text;
    private QuadBatch? _batch;
    private float _pendingScale;
    private int _pendingFrames;
    private bool _scaleChosen;

    /// <summary>Needs no window yet: GL resources are made on the first <see cref="Draw"/>, so fonts load and
    /// pictures rasterise while the window opens.</summary>
    /// <param name="contentRoot">The folder that sprite art paths and fonts/ are relative to.</param>
    /// <param name="cacheDirectory">Where rasterised pictures are kept between runs; null keeps none.</param>
    public RaylibRenderer(string contentRoot, string? cacheDirectory)
    {
        _atlas = new TextureAtlas(new RlglTextureDevice());
        _sprites = new SpriteStore(contentRoot, cacheDirectory, _atlas, Math.Clamp(Environment.ProcessorCount - 2, 1, 6));
        _text = CreateText(contentRoot, _atlas);
    }

    /// <summary>The letterbox of the last frame drawn.</summary>
    public Letterbox Letterbox { get; private set; }
    public int QuadsLastFrame => _batch?.QuadsThisFrame ?? 0;
    public int DrawCallsLastFrame => _batch?.DrawCallsThisFrame ?? 0;
    public int AtlasPages => _atlas.PageCount;
    /// <summary>Pictures and glyphs placed in the atlas so far: a frame that places none uploads no pixels.</summary>
    public int AtlasPlacements => _atlas.Placed;
    public int SpritesRasterised => _sprites.Rasterised;
    public int SpritesFromDiskCache => _sprites.FromDiskCache;
    /// <summary>Pictures waiting for a rasterising worker.</summary>
    public int SpritesQueued => _sprites.Queued;

    /// <summary>The quads of the last frame drawn (of its last flush), for comparing with plain raylib drawing.</summary>
    internal QuadBatch? LastBatch => _batch;

    /// <summary>The batch of the frame being drawn (made on the first frame, when GL is there).</summary>
    private QuadBatch Batch => _batch!;

    /// <summary>Text in the bundled font: content/fonts/Lato-Regular.ttf and Lato-Bold.ttf.</summary>
    private static TextSystem CreateText(string contentRoot, TextureAtlas? atlas)
    {
        var fonts = Path.Combine(contentRoot, "fonts");
        return new TextSystem(Path.Combine(fonts, "Lato-Regular.ttf"), Path.Combine(fonts, "Lato-Bold.ttf"), atlas);
    }

    /// <summary>Starts rasterising every sprite of the catalogue in the background, so that no later frame waits.
    /// Before the window is open, <paramref name="expectedDisplayScale"/> says at which scale.</summary>
    public void Preload(ResourceCatalog resources, float expectedDisplayScale = 1)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var sprites = new List<Sprite>();
        foreach (var path in resources.Paths)
            if (resources.Load<Sprite>(path) is { } s) sprites.Add(s);
        ChooseScale(RL.IsWindowReady() ? WindowLetterbox().scale : expectedDisplayScale, force: true);
        _sprites.Preload(sprites);
    }

    /// <summary>Makes the pictures of a first frame before the window is open, at the display scale the window is
    /// expected to have; the first <see cref="Draw"/> then only places them (a window that opens at another scale has
    /// them made again). Touches no GL, so it can run on a worker while the window opens, as long as nothing else uses
    /// the renderer until it returns.</summary>
    public void MakeAhead(DrawList list, float expectedDisplayScale)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (expectedDisplayScale > 0) _sprites.SetRasterScale(SpriteStore.QuantiseScale(expectedDisplayScale));
        _sprites.MakeAhead(list.Commands);
    }

    /// <summary>Makes the atlas's first page now, once the window is open: a start does it while its boot is still
    /// making the first frame's pictures (<see cref="MakeAhead"/> may run meanwhile; a page changes nothing it
    /// reads), rather than in the first frame.</summary>
    public void MakeFirstPage() => _atlas.OpenFirstPage();

    /// <summary>Runs the text and SVG code once on a worker, so that the first frame does not wait for the JIT. With
    /// pictures in <paramref name="cacheDirectory"/> the first frame's are read from there, so only reading one is
    /// warmed: making the SVG code ready takes some 100 ms of a core, beside the window's opening, and when a
    /// picture is missing after all the first frame makes it without the head start.</summary>
    public static Task WarmUp(string contentRoot, string? cacheDirectory) => Task.Run(() =>
    {
        using var text = CreateText(contentRoot, null);
        text.Layout("Warm up, 12", false, 20, 100);
        text.Layout("Warm up, 12", true, 20, 0);
        using var cached = new MemoryStream();
        if (HoldsPictures(cacheDirectory)) ArtCacheFile.Write(cached, 4, 4, new byte[4 * 4 * 4]);
        else
        {
            var svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 4 4\"><rect width=\"4\" height=\"4\" fill=\"#fff\"/></svg>"u8.ToArray();
            ArtCacheFile.Write(cached, SvgRasterizer.Rasterize(svg, 4, 4));
        }
        cached.Position = 0;
        ArtCacheFile.Read(cached, 4, 4);
    });

    private static bool HoldsPictures(string? cacheDirectory)
    {
        if (cacheDirectory is null) return false;
        try { return Directory.EnumerateFiles(cacheDirectory, "*" + ArtCacheFile.Extension).Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Draws the list; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var lb = WindowLetterbox();
        Letterbox = lb;
        if (lb.IsEmpty)
        {
            RL.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        // One clear, in the scene's colour: a second, scissored clear would make the software rasteriser wait on
        // every draw after it. The letterbox bars are painted black at the end instead.
        var clear = list.clearColour;
        RL.ClearBackground(new Raylib_cs.Color(ToByte(clear.r), ToByte(clear.g), ToByte(clear.b), (byte)255));

        if (_atlas.Full) _atlas.Reset();
        ChooseScale(lb.scale, force: false);
        _sprites.PrepareFrame(list.Commands);

        var renderWidth = RL.GetRenderWidth();
        var renderHeight = RL.GetRenderHeight();
        Rlgl.Viewport(0, 0, renderWidth, renderHeight);
        // GL state that stays as it was costs the driver nothing at the draw, while a toggle makes it validate
        // again: the scissor is switched on only when there are bars, and the blend mode is left premultiplied
        // between frames (nothing else draws; the bars are opaque, the same under either mode).
        var bars = !lb.Fills(renderWidth, renderHeight);
        if (bars)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(lb.x, renderHeight - lb.y - lb.height, lb.width, lb.height);
        }
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        _batch ??= new QuadBatch();
        _batch.Begin(renderWidth, renderHeight);

        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.color.a <= 0) continue;
            if (c.text is not null) DrawText(i, in c, in lb);
            else DrawQuad(in c, in lb);
        }

        _batch.Flush();
        if (!bars) return;
        Rlgl.DisableScissorTest();
        PaintBars(in lb, renderWidth, renderHeight);
    }

    /// <summary>Black bars where the window is wider or taller than 16:9, in raylib's screen coordinates.</summary>
    private static void PaintBars(in Letterbox lb, int renderWidth, int renderHeight)
    {
        var right = lb.x + lb.width;
        var bottom = lb.y + lb.height;
        var sx = (float)RL.GetScreenWidth() / renderWidth;
        var sy = (float)RL.GetScreenHeight() / renderHeight;
        var black = Raylib_cs.Color.Black;
        if (lb.x > 0) RL.DrawRectangleRec(new Rectangle(0, 0, lb.x * sx, renderHeight * sy), black);
        if (right < renderWidth) RL.DrawRectangleRec(new Rectangle(right * sx, 0, (renderWidth - right) * sx, renderHeight * sy), black);
        if (lb.y > 0) RL.DrawRectangleRec(new Rectangle(0, 0, renderWidth * sx, lb.y * sy), black);
        if (bottom < renderHeight) RL.DrawRectangleRec(new Rectangle(0, bottom * sy, renderWidth * sx, (renderHeight - bottom) * sy), black);
    }

    public void Dispose()
    {
        _batch?.Dispose();
        _sprites.Dispose();
        _text.Dispose();
        _atlas.Dispose();
    }

    private static Letterbox WindowLetterbox() => Letterbox.Fit(RL.GetRenderWidth(), RL.GetRenderHeight(), Engine.ScreenSize);

    private void ChooseScale(float displayScale, bool force)
    {
        if (displayScale <= 0) return;
        var wanted = SpriteStore.QuantiseScale(displayScale);
        if (!_scaleChosen || force)
        {
            _scaleChosen = true;
            _pendingScale = wanted;
            if (wanted != _sprites.RasterScale) { _sprites.SetRasterScale(wanted); _atlas.Reset(); }
            return;
        }
        if (wanted == _sprites.RasterScale) { _pendingFrames = 0; return; }
        if (wanted != _pendingScale) { _pendingScale = wanted; _pendingFrames = 0; }
        if (++_pendingFrames < ScaleSettleFrames) return;
        _sprites.SetRasterScale(wanted);
        _atlas.Reset();
    }

    private void DrawQuad(in DrawCommand c, in Letterbox lb)
    {
        AtlasRegion region;
        if (c.sprite is null) region = _atlas.WhiteOn(Batch.CurrentTexture);
        else if (!_sprites.TryResolve(c.sprite, out region)) return;

        var center = lb.ToWindow(c.center);
        var hw = c.size.X * lb.scale * 0.5f;
        var hh = c.size.Y * lb.scale * 0.5f;
        var colour = Premultiply(c.color);
        if (c.rotation == 0)
        {
            // Unturned quads land on whole pixels: pictures rasterised at the display scale map texel to pixel.
            var l = MathF.Round(center.X - hw);
            var r = MathF.Round(center.X + hw);
            var t = MathF.Round(center.Y - hh);
            var b = MathF.Round(center.Y + hh);
            Batch.Add(region.texture, new Vector2(l, t), new Vector2(l, b), new Vector2(r, b), new Vector2(r, t), in region, colour);
            return;
        }
        var (s, co) = MathF.SinCos(c.rotation * (MathF.PI / 180f));
        Batch.Add(region.texture,
            Turn(center, -hw, -hh, s, co), Turn(center, -hw, hh, s, co),
            Turn(center, hw, hh, s, co), Turn(center, hw, -hh, s, co), in region, colour);
    }

    private void DrawText(int slot, in DrawCommand c, in Letterbox lb)
    {
        var text = c.text!;
        if (text.Length == 0) return;
        var wanted = Text.DrawnPixels(c.fontSize, lb.scale, c.minFontPixels);
        if (wanted < 1) return;
        var px = TextSystem.SizeStep(wanted);
        var k = wanted / px;
        var boxWidth = MathF.Abs(c.size.X) * lb.scale;
        var layout = _text.Layout(slot, text, c.bold, px, c.wrap ? boxWidth / k : 0);
        var colour = Premultiply(c.color);
        var center = lb.ToWindow(c.center);
        var turned = c.rotation != 0;
        float s = 0, co = 1;
        if (turned) (s, co) = MathF.SinCos(c.rotation * (MathF.PI / 180f));
        else center = new Vector2(MathF.Round(center.X), MathF.Round(center.Y));

        var top = -layout.Height * k * 0.5f;
        for (var li = 0; li < layout.lineCount; li++)
        {
            ref readonly var line = ref layout.lines[li];
            var lineWidth = line.width * k;
            var x0 = c.align switch
            {
                TextAlign.Left => -boxWidth * 0.5f,
                TextAlign.Right => boxWidth * 0.5f - lineWidth,
                _ => -lineWidth * 0.5f,
            };
            var baseline = top + (layout.ascent + li * layout.lineHeight) * k;
            if (!turned)
            {
                x0 = MathF.Round(x0);
                baseline = MathF.Round(baseline);
            }
            for (var gi = line.first; gi < line.first + line.count; gi++)
            {
                ref readonly var g = ref layout.glyphs[gi];
                var l = x0 + g.x * k;
                var t = baseline + g.y * k;
                var r = l + g.width * k;
                var b = t + g.height * k;
                if (!turned)
                {
                    Batch.Add(g.region.texture,
                        new Vector2(center.X + l, center.Y + t), new Vector2(center.X + l, center.Y + b),
                        new Vector2(center.X + r, center.Y + b), new Vector2(center.X + r, center.Y + t),
                        in g.region, colour);
                }
                else
                {
                    Batch.Add(g.region.texture,
                        Turn(center, l, t, s, co), Turn(center, l, b, s, co),
                        Turn(center, r, b, s, co), Turn(center, r, t, s, co), in g.region, colour);
                }
            }
        }
    }

    /// <summary>A point given from the centre in window pixels (y down), turned counter-clockwise as seen.</summary>
    private static Vector2 Turn(Vector2 center, float x, float y, float sin, float cos) =>
        new(center.X + x * cos + y * sin, center.Y - x * sin + y * cos);

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>RGBA bytes in memory order, colour multiplied by alpha.</summary>
    internal static uint Premultiply(Color c)
    {
        var a = Math.Clamp(c.a, 0f, 1f);
        return ToByte(c.r * a) | (uint)ToByte(c.g * a) << 8 | (uint)ToByte(c.b * a) << 16 | (uint)ToByte(a) << 24;
    }
}
