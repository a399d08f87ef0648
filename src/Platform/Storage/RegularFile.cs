using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Obverse.Platform;

/// <summary>
/// Whole-file reads of authored files that cannot hang or flood the game: only a regular file is read (a FIFO, a
/// device or a folder is refused without waiting for a writer), and only up to a size limit. Every failure is an
/// <see cref="IOException"/> whose message says what is wrong in a few words, without the path.
/// </summary>
public static partial class RegularFile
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
        var fd = Open(path, ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0) throw new IOException("cannot be read (" + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()) + ")");
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var status = new StatX();
        if (StatXOf(fd, "", EmptyPath, TypeMask, ref status) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw new IOException("cannot be read (" + Marshal.GetPInvokeErrorMessage(error) + ")");
        }
        var kind = status.mode & FileTypeBits;
        if (kind == RegularType) return handle;
        handle.Dispose();
        throw new IOException(kind == FolderType ? "is a folder, not a file" : "is not a regular file (a FIFO, socket or device)");
    }

    private const int ReadOnly = 0, NonBlocking = 0x800, CloseOnExec = 0x80000, EmptyPath = 0x1000;
    private const uint TypeMask = 0x1; // STATX_TYPE
    private const ushort FileTypeBits = 0xF000, RegularType = 0x8000, FolderType = 0x4000;

    /// <summary>The head of the kernel's statx record, whose layout is the same on every Linux architecture; the
    /// rest of its 256 bytes is room the call may fill.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct StatX
    {
        public uint mask;
        public uint blockSize;
        public ulong attributes;
        public uint links;
        public uint uid;
        public uint gid;
        public ushort mode;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatXOf(int dirFd, string path, int flags, uint mask, ref StatX status);
}
