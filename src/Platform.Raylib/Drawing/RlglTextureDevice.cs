using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Obverse.Platform.Raylib;

/// <summary>Atlas textures through rlgl: RGBA8, clamped, linear filtering with the nearest mip level (text drawn at its
/// own size stays sharp; pictures drawn much smaller than rasterised use a smaller level). Every level is made at
/// creation; the atlas writes each picture's levels itself, through GL, since rlgl only writes the first. Textures
/// are made and cleared on the thread that holds the window's GL context.</summary>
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
    private const int MajorVersion = 0x821B;
    private const int MinorVersion = 0x821C;

    /// <summary>The name the GL imports below ask for; each desktop's own library answers it.</summary>
    private const string Gl = "gl";

    // GL 1.1, which the two imports are, is exported by the system's GL library on every desktop, under its own name.
    static RlglTextureDevice() => NativeLibrary.SetDllImportResolver(typeof(RlglTextureDevice).Assembly, Resolve);

    private static nint Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath) =>
        name == Gl ? NativeLibrary.Load(GlLibrary(OperatingSystem.IsWindows(), OperatingSystem.IsMacOS())) : 0;

    /// <summary>The system's GL library: opengl32 on Windows, the OpenGL framework on macOS, libGL elsewhere.</summary>
    internal static string GlLibrary(bool windows, bool macOS) =>
        windows ? "opengl32.dll" : macOS ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";

    /// <summary>glClearTexImage (GL 4.4) when the context has it, else null; looked up on the first clear.</summary>
    private delegate* unmanaged<uint, int, int, int, void*, void> _clearTexImage;
    private bool _lookedUp;

    /// <param name="clearInPlace">False writes zeros even where GL could clear in place, as older GL has it.</param>
    public RlglTextureDevice(bool clearInPlace = true) => _lookedUp = !clearInPlace;

    /// <summary>Whether clears happen in place (known once the first texture is made).</summary>
    internal bool ClearsInPlace => _clearTexImage is not null;

    public uint Create(int width, int height)
    {
        // Made without pixels, then cleared: handing GL a chain of zeros (22 MB for a 2048² page) would cost a
        // software rasteriser a copy of them on top of its own allocation, while a start waits for the first page.
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, MipChain.Levels(width, height));
        if (id == 0) throw new InvalidOperationException($"Could not create a {width}x{height} texture.");
        Rlgl.TextureParameters(id, TextureWrapS, WrapClamp);
        Rlgl.TextureParameters(id, TextureWrapT, WrapClamp);
        Rlgl.TextureParameters(id, TextureMagFilter, FilterLinear);
        Rlgl.TextureParameters(id, TextureMinFilter, FilterLinearMipNearest);
        // GL leaves a texture made without pixels undefined, and the gutters between pictures must be transparent.
        ClearToTransparent(id, width, height);
        return id;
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

    /// <summary>Each level cleared in place where GL can (4.4 and later); elsewhere written with zeros.</summary>
    public void ClearToTransparent(uint texture, int width, int height)
    {
        var levels = MipChain.Levels(width, height);
        var clear = ClearTexImage();
        if (clear is not null)
        {
            // No pixels given: the levels become zero, every channel.
            for (var level = 0; level < levels; level++) clear(texture, level, Rgba, UnsignedByte, null);
            return;
        }
        var zero = NativeMemory.AllocZeroed((nuint)width * (nuint)height * 4);
        try
        {
            for (var level = 0; level < levels; level++)
            {
                Upload(texture, level, 0, 0, width, height, new ReadOnlySpan<byte>(zero, width * height * 4));
                width = Math.Max(1, width / 2);
                height = Math.Max(1, height / 2);
            }
        }
        finally { NativeMemory.Free(zero); }
    }

    /// <summary>glClearTexImage when the context's GL is 4.4 or later (macOS stops at 4.1), found through the
    /// desktop's own lookup: opengl32 exports only GL 1.1.</summary>
    private delegate* unmanaged<uint, int, int, int, void*, void> ClearTexImage()
    {
        if (_lookedUp) return _clearTexImage;
        _lookedUp = true;
        int major = 0, minor = 0;
        // A context older than 3.0 does not answer, and the zeros stand.
        GlGetIntegerv(MajorVersion, &major);
        GlGetIntegerv(MinorVersion, &minor);
        if (major * 10 + minor < 44 || OperatingSystem.IsMacOS()) return null;
        var name = "glClearTexImage\0"u8;
        nint address;
        fixed (byte* p = name) address = OperatingSystem.IsWindows() ? WglGetProcAddress(p) : GlXGetProcAddress(p);
        // Some Windows drivers answer a function they lack with 1, 2, 3 or -1 rather than 0.
        if (address is >= -1 and <= 3) return null;
        _clearTexImage = (delegate* unmanaged<uint, int, int, int, void*, void>)address;
        return _clearTexImage;
    }

    public void Delete(uint texture) => Rlgl.UnloadTexture(texture);

    [LibraryImport(Gl, EntryPoint = "glBindTexture")]
    private static partial void GlBindTexture(int target, uint texture);

    [LibraryImport(Gl, EntryPoint = "glTexSubImage2D")]
    private static partial void GlTexSubImage2D(int target, int level, int x, int y, int width, int height, int format, int type, void* pixels);

    [LibraryImport(Gl, EntryPoint = "glGetIntegerv")]
    private static partial void GlGetIntegerv(int name, int* value);

    [LibraryImport(Gl, EntryPoint = "glXGetProcAddressARB")]
    private static partial nint GlXGetProcAddress(byte* name);

    [LibraryImport(Gl, EntryPoint = "wglGetProcAddress")]
    private static partial nint WglGetProcAddress(byte* name);
}
