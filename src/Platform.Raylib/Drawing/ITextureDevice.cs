namespace Obverse.Platform.Raylib;

/// <summary>The few texture operations the atlas needs (RGBA, premultiplied alpha).</summary>
internal interface ITextureDevice
{
    /// <summary>A new texture of transparent pixels.</summary>
    uint Create(int width, int height);
    void Upload(uint texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba);
    void ClearToTransparent(uint texture, int width, int height);
    void GenerateMipmaps(uint texture, int width, int height);
    void Delete(uint texture);
}
