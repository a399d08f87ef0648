using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Obverse.Platform.Raylib;

/// <summary>Atlas textures through rlgl: RGBA8, clamped, linear filtering with the nearest mip level (text drawn at its
/// own size stays sharp; pictures drawn much smaller than rasterised use a smaller level). Every level is made at
/// creation; the atlas writes each picture's levels itself, through GL, since rlgl only writes the first.</summary>
internal sealed unsafe partial class RlglTextureDevice : ITextureDevice
{
    private const int Texture2D = 0x0DE1;
    private const int TextureMagFilter = 0x2800;
    private const int TextureMinFilter = 0x2801;
    private const int TextureWrapS = 0x2802;
    private const int TextureWrapT = 0x2803;
    private const int FilterLinear = 0x2601;
    private const int FilterLinearMipNearest = 0x2701;
    private const int WrapClamp = 0x812F;
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;

    /// <summary>The name the GL imports below ask for; each desktop's own library answers it.</summary>
    private const string Gl = "gl";

    // GL 1.1, which the two imports are, is exported by the system's GL library on every desktop, under its own name.
    static RlglTextureDevice() => NativeLibrary.SetDllImportResolver(typeof(RlglTextureDevice).Assembly, Resolve);

    private static nint Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath) =>
        name == Gl ? NativeLibrary.Load(GlLibrary(OperatingSystem.IsWindows(), OperatingSystem.IsMacOS())) : 0;

    /// <summary>The system's GL library: opengl32 on Windows, the OpenGL framework on macOS, libGL elsewhere.</summary>
    internal static string GlLibrary(bool windows, bool macOS) =>
        windows ? "opengl32.dll" : macOS ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";

    public uint Create(int width, int height)
    {
        var levels = MipChain.Levels(width, height);
        var bytes = ChainBytes(width, height, levels);
        var zero = NativeMemory.AllocZeroed(bytes);
        try
        {
            var id = Rlgl.LoadTexture(zero, width, height, PixelFormat.UncompressedR8G8B8A8, levels);
            if (id == 0) throw new InvalidOperationException($"Could not create a {width}x{height} texture.");
            Rlgl.TextureParameters(id, TextureWrapS, WrapClamp);
            Rlgl.TextureParameters(id, TextureWrapT, WrapClamp);
            Rlgl.TextureParameters(id, TextureMagFilter, FilterLinear);
            Rlgl.TextureParameters(id, TextureMinFilter, FilterLinearMipNearest);
            return id;
        }
        finally { NativeMemory.Free(zero); }
    }

    public void Upload(uint texture, int level, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (level == 0)
        {
            fixed (byte* p = rgba) Rlgl.UpdateTexture(texture, x, y, width, height, PixelFormat.UncompressedR8G8B8A8, p);
            return;
        }
        GlBindTexture(Texture2D, texture);
        fixed (byte* p = rgba) GlTexSubImage2D(Texture2D, level, x, y, width, height, Rgba, UnsignedByte, p);
        GlBindTexture(Texture2D, 0);
    }

    public void ClearToTransparent(uint texture, int width, int height)
    {
        var zero = NativeMemory.AllocZeroed((nuint)width * (nuint)height * 4);
        try
        {
            var levels = MipChain.Levels(width, height);
            for (var level = 0; level < levels; level++)
            {
                Upload(texture, level, 0, 0, width, height, new ReadOnlySpan<byte>(zero, width * height * 4));
                width = Math.Max(1, width / 2);
                height = Math.Max(1, height / 2);
            }
        }
        finally { NativeMemory.Free(zero); }
    }

    public void Delete(uint texture) => Rlgl.UnloadTexture(texture);

    /// <summary>Bytes of a chain as rlgl lays it out: each level half the one before, rounded down, at least 1.</summary>
    private static nuint ChainBytes(int width, int height, int levels)
    {
        nuint bytes = 0;
        for (var i = 0; i < levels; i++)
        {
            bytes += (nuint)width * (nuint)height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return bytes;
    }

    [LibraryImport(Gl, EntryPoint = "glBindTexture")]
    private static partial void GlBindTexture(int target, uint texture);

    [LibraryImport(Gl, EntryPoint = "glTexSubImage2D")]
    private static partial void GlTexSubImage2D(int target, int level, int x, int y, int width, int height, int format, int type, void* pixels);
}
