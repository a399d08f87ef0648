namespace Obverse.Fuzz;

using Obverse.Game.Content;
using Obverse.Platform;
using Obverse.Platform.Raylib;

/// <summary>An SVG picture: catalogued as the game does at start, then rasterised as the window does.</summary>
public sealed class SvgTarget : IFuzzTarget
{
    private readonly FuzzContent _content = new("art");

    public void Run(byte[] input)
    {
        var path = _content.Write("art/fuzzed.svg", input);
        var catalog = new ResourceCatalog();
        ArtCatalog.Load(_content.root, catalog, new List<ContentProblem>());
        var sprite = catalog.Load<Sprite>("fuzzed")!;
        new RasterJob(path, null, Math.Min(sprite.width, 64), Math.Min(sprite.height, 64)).RunOrWait();
    }
}
