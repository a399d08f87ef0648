using System.Buffers.Binary;
using System.IO.Compression;

namespace Obverse.Platform.Raylib;

/// <summary>
/// A rasterised picture as the disk cache keeps it: a short header (a tag, width, height) and the premultiplied RGBA
/// pixels, deflated. Reading it back is inflating straight into the pixel array, several times faster than decoding a
/// PNG of the same size, and the files are no larger.
/// </summary>
internal static class ArtCacheFile
{
    public const string Extension = ".art";

    private const int HeaderBytes = 12;
    private static ReadOnlySpan<byte> Tag => "OBA1"u8;

    public static void Write(Stream stream, Pixels pixels) =>
        Write(stream, pixels.width, pixels.height, pixels.rgba.AsSpan(0, pixels.width * pixels.height * 4));

    /// <summary>Pixels of <paramref name="width"/> × <paramref name="height"/>, rows packed, wherever they lie.</summary>
    public static void Write(Stream stream, int width, int height, ReadOnlySpan<byte> rgba)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        Tag.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], width);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], height);
        stream.Write(header);
        using var deflate = new ZLibStream(stream, CompressionLevel.Optimal, leaveOpen: true);
        deflate.Write(rgba);
    }

    /// <summary>The pixels, or null when the file is not a whole picture of exactly this size (torn by a crash,
    /// another size, not ours).</summary>
    public static Pixels? Read(Stream stream, int width, int height)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        if (stream.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) != HeaderBytes) return null;
        if (!header[..4].SequenceEqual(Tag)
            || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != width
            || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != height) return null;
        var rgba = new byte[width * height * 4];
        try
        {
            using var inflate = new ZLibStream(stream, CompressionMode.Decompress, leaveOpen: true);
            if (inflate.ReadAtLeast(rgba, rgba.Length, throwOnEndOfStream: false) != rgba.Length) return null;
            // More pixels than the size holds is not this picture either.
            if (inflate.ReadByte() >= 0) return null;
        }
        catch (InvalidDataException) { return null; }
        return new Pixels(width, height, rgba);
    }
}
