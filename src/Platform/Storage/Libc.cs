using System.Runtime.InteropServices;

namespace Obverse.Platform;

/// <summary>The few C library calls the runtime does not offer: opening without blocking, the type of an open file,
/// and syncing a folder.</summary>
internal static partial class Libc
{
    public const int ReadOnly = 0, NonBlocking = 0x800, Directory = 0x10000, CloseOnExec = 0x80000, EmptyPath = 0x1000;
    public const uint StatXType = 0x1;
    public const ushort FileTypeBits = 0xF000, RegularType = 0x8000, FolderType = 0x4000;

    /// <summary>The head of the kernel's statx record, whose layout is the same on every Linux architecture; the
    /// rest of its 256 bytes is room the call may fill.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    public struct StatX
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
    public static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int StatXOf(int dirFd, string path, int flags, uint mask, ref StatX status);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    public static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    public static partial int Close(int fd);

    /// <summary>Writes a folder's entries (a rename into it) to disk, so that a power cut cannot lose them. Best
    /// effort: a file system that cannot sync folders has nothing to lose here.</summary>
    public static void SyncFolder(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsAndroid()) return;
        var fd = Open(path, ReadOnly | Directory | CloseOnExec);
        if (fd < 0) return;
        FSync(fd);
        Close(fd);
    }
}
