using System.Buffers;
using System.Security.Cryptography;
using SkiaSharp;

namespace Obverse.Platform.Raylib;

/// <summary>
/// Turns one SVG into pixels of one size: from the disk cache when a picture of the same file content and size is
/// there, else by rasterising it and storing the picture. Runs once, on a background worker or on the thread that needs
/// it first; a missing or broken file gives the placeholder and a message.
/// </summary>
internal sealed class RasterJob
{
    /// <summary>Behind: a background worker has it, which may wait long for a core while the frame runs.</summary>
    private const int Idle = 0, Running = 1, Behind = 2, Done = 3;

    /// <summary>A cache file is written through the compressor's own buffer: a buffer of the file's would be a fresh
    /// array per picture, garbage for the collector that stops the frame thread.</summary>
    private const int Unbuffered = 0;

    private readonly ManualResetEventSlim _done = new(false);
    private int _state;
    private int _finished;

    public RasterJob(string svgPath, string? cacheDirectory, int width, int height)
    {
        SvgPath = svgPath;
        CacheDirectory = cacheDirectory;
        Width = width;
        Height = height;
    }

    public string SvgPath { get; }
    public string? CacheDirectory { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Null when a background worker left the picture in the disk cache only.</summary>
    public Pixels? Result { get; private set; }
    /// <summary>Why the placeholder was drawn instead; null when the art loaded.</summary>
    public string? Problem { get; private set; }
    public bool FromCache { get; private set; }
    /// <summary>The pixels can be read back from the disk cache: they came from it or were written to it.</summary>
    public bool InDiskCache { get; private set; }
    public bool IsDone => Volatile.Read(ref _state) == Done;

    /// <summary>Runs the job here unless another thread has it. A background worker holding it is not waited for (it
    /// runs below the frame's priority): the picture is made here as well and whichever is first stands.</summary>
    public Pixels RunOrWait()
    {
        if (Interlocked.CompareExchange(ref _state, Running, Idle) is Idle or Behind)
        {
            var mine = Produce(keep: true);
            Finish(mine);
            _done.Wait();
            return Result ?? mine.pixels!;
        }
        _done.Wait();
        return Result ?? Produce(keep: true).pixels!;
    }

    /// <summary>Runs the job on a background worker if nobody has started it; false when it was already taken.</summary>
    public bool TryRunBehind()
    {
        if (Interlocked.CompareExchange(ref _state, Behind, Idle) != Idle) return false;
        Finish(Produce(keep: false));
        return true;
    }

    private readonly record struct Outcome(Pixels? pixels, string? problem, bool fromCache, bool inDiskCache);

    /// <summary>The first outcome to arrive is the job's; a later one (the same picture) is dropped.</summary>
    private void Finish(Outcome outcome)
    {
        if (Interlocked.Exchange(ref _finished, 1) != 0) return;
        (Result, Problem, FromCache, InDiskCache) = outcome;
        Volatile.Write(ref _state, Done);
        _done.Set();
    }

    /// <param name="keep">The pixels are wanted now, not only in the disk cache.</param>
    private Outcome Produce(bool keep)
    {
        try { return Make(keep); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Placeholder(e.Message);
        }
    }

    private Outcome Placeholder(string problem) => new(SvgRasterizer.Placeholder(Width, Height), problem, false, false);

    private Outcome Make(bool keep)
    {
        byte[] svg;
        try { svg = RegularFile.ReadAllBytes(SvgPath, SvgBounds.MaxBytes); }
        catch (IOException e) { return Placeholder(e.Message); }
        // Checked here too, not only when the content was loaded: the rasteriser recurses and a deep file would
        // end the process with a stack overflow, which nothing can catch.
        if (SvgBounds.Problem(svg) is { } problem) return Placeholder(problem);

        string? cachePath = null;
        if (CacheDirectory is not null)
        {
            var hash = Convert.ToHexString(SHA256.HashData(svg), 0, 10);
            cachePath = Path.Combine(CacheDirectory, $"{hash}-{Width}x{Height}{ArtCacheFile.Extension}");
            if (TryReadCache(cachePath) is { } cached) return new(cached, null, true, true);
        }

        SKBitmap bitmap;
        try { bitmap = SvgRasterizer.Draw(svg, Width, Height); }
        catch (InvalidDataException e) { return Placeholder("not a valid SVG (" + e.Message + ")"); }
        using (bitmap)
        {
            // A worker's picture goes to the disk cache straight from native memory and is read back when first
            // drawn: no copy of it on the managed heap, so the collector, which stops the frame thread, has less to do.
            if (!keep && cachePath is not null && bitmap.RowBytes == Width * 4 && TryWriteCache(cachePath, bitmap.GetPixelSpan()))
                return new(null, null, false, true);
            var pixels = SvgRasterizer.Copy(bitmap);
            return new(pixels, null, false, cachePath is not null && TryWriteCache(cachePath, pixels.rgba));
        }
    }

    /// <summary>The file is read whole in one call into a pooled array and inflated from there: reading it through
    /// the decompressor's small buffer took a system call per 8 KiB, and a buffer of the file's own would be garbage.</summary>
    private Pixels? TryReadCache(string path)
    {
        if (!File.Exists(path)) return null;
        byte[]? bytes = null;
        try
        {
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.SequentialScan);
            var length = RandomAccess.GetLength(file);
            // More than the pixels could ever take to store is not a picture of ours.
            if (length > (long)Width * Height * 4 + 64 * 1024) return null;
            bytes = ArrayPool<byte>.Shared.Rent((int)length);
            var read = 0;
            while (read < length && RandomAccess.Read(file, bytes.AsSpan(read, (int)length - read), read) is var n and > 0) read += n;
            using var stream = new MemoryStream(bytes, 0, read, writable: false);
            return ArtCacheFile.Read(stream, Width, Height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        finally
        {
            if (bytes is not null) ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>Written whole or not at all: a temporary file renamed into place. A cache that cannot be written only
    /// costs the next start some time; false then.</summary>
    private bool TryWriteCache(string path, ReadOnlySpan<byte> rgba)
    {
        var temp = path + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, Unbuffered))
                ArtCacheFile.Write(file, Width, Height, rgba[..(Width * Height * 4)]);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            return false;
        }
    }
}
