namespace Obverse.Platform.Raylib.Tests;

/// <summary>The shipped content and its two fonts, for the tests that lay out the shipped screens' texts as the window
/// lays them out.</summary>
internal static class ShippedFonts
{
    public static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    public static TextSystem Open(TextureAtlas? atlas = null) =>
        new(Path.Combine(Content, "fonts", "Lato-Regular.ttf"), Path.Combine(Content, "fonts", "Lato-Bold.ttf"), atlas);
}
