using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Obverse.Platform;

/// <summary>
/// Whole-file reads of authored files that cannot hang or flood the game: only a regular file is read (a FIFO, a
/// device or a folder is refused without waiting for a writer), and only up to a size limit. Every failure is an
/// <see cref="IOException"/> whose message says what is wrong in a few words, without the path.
/// </summary>
public static class RegularFile
{
    /// <exception cref="IOException">Missing, unreadable, not a regular file, or larger than <paramref name="maxBytes"/>.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var handle = OpenRegular(path);
        // One byte more than allowed tells a file at the limit from a larger one, whatever its reported length.
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(RandomAccess.GetLength(handle) + 1, 4096))];
        var filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (filled > maxBytes) throw new IOException($"is larger than {Size(maxBytes)}");
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            var n = RandomAccess.Read(handle, buffer.AsSpan(filled), filled);
            if (n == 0) break;
            filled += n;
        }
        if (filled > maxBytes) throw new IOException($"is larger than {Size(maxBytes)}");
        Array.Resize(ref buffer, filled);
        return buffer;
    }

    /// <summary>The file as UTF-8 text (a byte order mark is dropped).</summary>
    /// <exception cref="IOException">As for <see cref="ReadAllBytes"/>.</exception>
    public static string ReadAllText(string path, int maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    private static string Size(int bytes) =>
        bytes >= 1024 * 1024 && bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MiB"
        : bytes >= 1024 && bytes % 1024 == 0 ? $"{bytes / 1024} KiB" : $"{bytes} bytes";

    private static SafeFileHandle OpenRegular(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsAndroid())
        {
            // Elsewhere the runtime's own open is used; only the size limit guards the read.
            if (Directory.Exists(path)) throw new IOException("is a folder, not a file");
            try { return File.OpenHandle(path); }
            catch (Exception e) when (e is UnauthorizedAccessException or FileNotFoundException or DirectoryNotFoundException)
            {
                throw new IOException("cannot be read (" + e.Message + ")", e);
            }
        }
        // Opened without blocking, so that a FIFO without a writer cannot hold the game; the type is then checked
        // on the open file itself, so nothing can be swapped in between.
        var fd = Libc.Open(path, Libc.ReadOnly | Libc.NonBlocking | Libc.CloseOnExec);
        if (fd < 0) throw new IOException("cannot be read (" + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()) + ")");
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var status = new Libc.StatX();
        if (Libc.StatXOf(fd, "", Libc.EmptyPath, Libc.StatXType, ref status) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw new IOException("cannot be read (" + Marshal.GetPInvokeErrorMessage(error) + ")");
        }
        var kind = status.mode & Libc.FileTypeBits;
        if (kind == Libc.RegularType) return handle;
        handle.Dispose();
        throw new IOException(kind == Libc.FolderType ? "is a folder, not a file" : "is not a regular file (a FIFO, socket or device)");
    }
}
