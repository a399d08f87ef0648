namespace Obverse.Platform.Raylib;

/// <summary>The few texture operations the atlas needs (RGBA, premultiplied alpha).</summary>
internal interface ITextureDevice
{
    /// <summary>A new texture of transparent pixels with a full chain of smaller levels.</summary>
    uint Create(int width, int height);
    /// <summary>Writes pixels into one level (0 is the full size).</summary>
    void Upload(uint texture, int level, int x, int y, int width, int height, ReadOnlySpan<byte> rgba);
    /// <summary>Makes every level transparent.</summary>
    void ClearToTransparent(uint texture, int width, int height);
    void Delete(uint texture);
}
