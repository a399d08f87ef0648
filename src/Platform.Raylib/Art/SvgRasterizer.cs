using System.Runtime.InteropServices;
using SkiaSharp;
using Svg;
using Svg.Model.Services;
using Svg.Skia;

namespace Obverse.Platform.Raylib;

/// <summary>SVG to pixels with Svg.Skia, and the PNG form of those pixels. Safe on any thread.</summary>
internal static class SvgRasterizer
{
    private static readonly SKImageInfo s_format = new(1, 1, SKColorType.Rgba8888, SKAlphaType.Premul);

    /// <summary>Draws the SVG's whole view box stretched to <paramref name="width"/> × <paramref name="height"/>.</summary>
    /// <exception cref="InvalidDataException">The file is not an SVG that can be drawn.</exception>
    public static Pixels Rasterize(byte[] svg, int width, int height)
    {
        using var bitmap = Draw(svg, width, height);
        return Copy(bitmap);
    }

    /// <summary>As <see cref="Rasterize"/>, into a bitmap of native memory the caller disposes.</summary>
    /// <exception cref="InvalidDataException">The file is not an SVG that can be drawn.</exception>
    public static SKBitmap Draw(byte[] svg, int width, int height)
    {
        using var picture = Record(svg);
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0) throw new InvalidDataException("the SVG has an empty view box");

        var bitmap = new SKBitmap(s_format.WithSize(width, height));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }
        return bitmap;
    }

    /// <summary>The SVG as a native picture. Its parsed document and drawing model, nearly all of the garbage a
    /// picture makes, are dropped before the picture is rasterised: a collection meanwhile has none of them to keep.</summary>
    private static SKPicture Record(byte[] svg)
    {
        try
        {
            SvgDocument? document;
            using (var stream = new MemoryStream(svg, writable: false)) document = SvgService.Open(stream, null);
            if (document is null) throw new InvalidDataException("not a drawable SVG");
            var model = new SkiaModel(new SKSvgSettings());
            return SKSvg.ToPicture(document, model, new SkiaSvgAssetLoader(model)) ?? throw new InvalidDataException("not a drawable SVG");
        }
        catch (Exception e) when (e is not (OutOfMemoryException or InvalidDataException)) { throw new InvalidDataException(e.Message, e); }
    }

    public static byte[] EncodePng(Pixels pixels)
    {
        using var bitmap = new SKBitmap();
        var handle = GCHandle.Alloc(pixels.rgba, GCHandleType.Pinned);
        try
        {
            bitmap.InstallPixels(s_format.WithSize(pixels.width, pixels.height), handle.AddrOfPinnedObject(), pixels.width * 4);
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            return data.ToArray();
        }
        finally { handle.Free(); }
    }

    /// <summary>A clear "missing art" picture: a magenta frame and cross on dark ground.</summary>
    public static Pixels Placeholder(int width, int height)
    {
        using var bitmap = new SKBitmap(s_format.WithSize(width, height));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 0, 200), Style = SKPaintStyle.Stroke })
        {
            canvas.Clear(new SKColor(40, 0, 32, 230));
            paint.StrokeWidth = Math.Max(2, Math.Min(width, height) / 24f);
            var inset = paint.StrokeWidth / 2;
            canvas.DrawRect(inset, inset, width - 2 * inset, height - 2 * inset, paint);
            canvas.DrawLine(0, 0, width, height, paint);
            canvas.DrawLine(width, 0, 0, height, paint);
        }
        return Copy(bitmap);
    }

    public static Pixels Copy(SKBitmap bitmap)
    {
        var row = bitmap.Width * 4;
        var bytes = new byte[row * bitmap.Height];
        var source = bitmap.GetPixels();
        if (bitmap.RowBytes == row) Marshal.Copy(source, bytes, 0, bytes.Length);
        else
            for (var y = 0; y < bitmap.Height; y++) Marshal.Copy(source + y * bitmap.RowBytes, bytes, y * row, row);
        return new Pixels(bitmap.Width, bitmap.Height, bytes);
    }
}
