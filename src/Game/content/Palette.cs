namespace Obverse.Game.Content;

using Obverse.Platform;

/// <summary>The board's colours, built on the two card colours: ink and crimson for black, bone for white.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.FromBytes(0x14, 0x11, 0x18);
    public static readonly Color Ink2 = Color.FromBytes(0x23, 0x1C, 0x29);
    public static readonly Color Plum = Color.FromBytes(0x3A, 0x2A, 0x3F);
    public static readonly Color Crimson = Color.FromBytes(186, 30, 59);
    public static readonly Color CrimsonDark = Color.FromBytes(0x6B, 0x11, 0x35);
    public static readonly Color Bone = Color.FromBytes(240, 232, 200);
    public static readonly Color Bone2 = Color.FromBytes(0xD9, 0xCF, 0xAE);
    public static readonly Color Gold = Color.FromBytes(0xC9, 0xA4, 0x5C);
    public static readonly Color Teal = Color.FromBytes(0x3F, 0x7F, 0x7A);
    /// <summary>Teal light enough to read on a face of either colour: an attack raised.</summary>
    public static readonly Color Mint = Color.FromBytes(0x9A, 0xE3, 0xD6);
    public static readonly Color Shadow = new(0.03f, 0.02f, 0.04f, 0.85f);
}
