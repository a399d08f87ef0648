using System.Runtime.InteropServices;
using Raylib_cs;

namespace Obverse.Platform.Raylib;

/// <summary>Atlas textures through rlgl: RGBA8, clamped, linear filtering with the nearest mip level (text drawn at its
/// own size stays sharp; pictures drawn much smaller than rasterised use a smaller level).</summary>
internal sealed unsafe class RlglTextureDevice : ITextureDevice
{
    private const int TextureMagFilter = 0x2800;
    private const int TextureMinFilter = 0x2801;
    private const int TextureWrapS = 0x2802;
    private const int TextureWrapT = 0x2803;
    private const int FilterLinear = 0x2601;
    private const int FilterLinearMipNearest = 0x2701;
    private const int WrapClamp = 0x812F;

    public uint Create(int width, int height)
    {
        var bytes = (nuint)width * (nuint)height * 4;
        var zero = NativeMemory.AllocZeroed(bytes);
        try
        {
            var id = Rlgl.LoadTexture(zero, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id == 0) throw new InvalidOperationException($"Could not create a {width}x{height} texture.");
            Rlgl.TextureParameters(id, TextureWrapS, WrapClamp);
            Rlgl.TextureParameters(id, TextureWrapT, WrapClamp);
            Rlgl.TextureParameters(id, TextureMagFilter, FilterLinear);
            GenerateMipmaps(id, width, height);
            return id;
        }
        finally { NativeMemory.Free(zero); }
    }

    public void Upload(uint texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        fixed (byte* p = rgba) Rlgl.UpdateTexture(texture, x, y, width, height, PixelFormat.UncompressedR8G8B8A8, p);
    }

    public void ClearToTransparent(uint texture, int width, int height)
    {
        var bytes = (nuint)width * (nuint)height * 4;
        var zero = NativeMemory.AllocZeroed(bytes);
        try { Rlgl.UpdateTexture(texture, 0, 0, width, height, PixelFormat.UncompressedR8G8B8A8, zero); }
        finally { NativeMemory.Free(zero); }
    }

    public void GenerateMipmaps(uint texture, int width, int height)
    {
        var levels = 1;
        Rlgl.GenTextureMipmaps(texture, width, height, PixelFormat.UncompressedR8G8B8A8, &levels);
        Rlgl.TextureParameters(texture, TextureMinFilter, levels > 1 ? FilterLinearMipNearest : FilterLinear);
    }

    public void Delete(uint texture) => Rlgl.UnloadTexture(texture);
}
