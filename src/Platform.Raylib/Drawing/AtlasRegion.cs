namespace Obverse.Platform.Raylib;

/// <summary>Where a picture sits in the atlas: its page's texture and its texture coordinates.</summary>
internal readonly struct AtlasRegion(uint texture, float u0, float v0, float u1, float v1)
{
    public readonly uint texture = texture;
    public readonly float u0 = u0, v0 = v0, u1 = u1, v1 = v1;

    public bool IsValid => texture != 0;
}
