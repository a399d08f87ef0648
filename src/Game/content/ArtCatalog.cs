using System.Globalization;
using System.Xml;

namespace Obverse.Game.Content;

using Obverse.Platform;

/// <summary>Makes every SVG below content/art a sprite resource named by its path below art/ without ".svg"
/// ("art/ui/board.svg" is "ui/board"), sized by the picture's own width and height.</summary>
public static class ArtCatalog
{
    /// <summary>The size a picture is given when its own cannot be read: it is drawn as the placeholder.</summary>
    private const int PlaceholderSize = 128;

    /// <summary>No picture is drawn larger than this many design pixels a side.</summary>
    private const float MaxSide = 4096;

    public static void Load(string contentRoot, ResourceCatalog catalog, List<ContentProblem> problems)
    {
        var artRoot = Path.Combine(contentRoot, "art");
        var files = ContentFolder.Files(contentRoot, "art", "*.svg", recursive: true, problems);
        // Each picture is read and checked on its own, so all of them at once; they are registered in file order.
        var checks = new (string? problem, int width, int height)[files.Count];
        Parallel.For(0, files.Count, i =>
        {
            var problem = Check(files[i], out var width, out var height);
            checks[i] = (problem, width, height);
        });
        for (var i = 0; i < files.Count; i++)
        {
            var relative = Path.GetRelativePath(artRoot, files[i]).Replace('\\', '/');
            var name = relative[..^4];
            var shown = "art/" + relative;
            var (problem, width, height) = checks[i];
            // A bad picture is told once and still registered: it is drawn as the placeholder and the game goes on.
            if (problem is not null) problems.Add(new ContentProblem(shown, "", problem));
            catalog.Add(name, new Sprite(name, shown, width, height));
        }
    }

    /// <summary>Why the picture cannot be drawn, or null; its size from its root element (width and height, else the
    /// view box), or the placeholder's size when that cannot be read.</summary>
    private static string? Check(string file, out int width, out int height)
    {
        width = height = PlaceholderSize;
        byte[] svg;
        try { svg = RegularFile.ReadAllBytes(file, SvgBounds.MaxBytes); }
        catch (IOException e) { return e.Message; }
        if (SvgBounds.Problem(svg) is { } problem) return problem;
        using var reader = XmlReader.Create(new MemoryStream(svg, writable: false), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
        if (!reader.ReadToFollowing("svg", "http://www.w3.org/2000/svg") && !reader.ReadToFollowing("svg"))
            return "no <svg> root element";
        if (Number(reader.GetAttribute("width"), out var w) && Number(reader.GetAttribute("height"), out var h)
            || reader.GetAttribute("viewBox") is { } box && ViewBox(box, out w, out h))
        {
            width = (int)MathF.Ceiling(MathF.Min(w, MaxSide));
            height = (int)MathF.Ceiling(MathF.Min(h, MaxSide));
            return null;
        }
        return "the root element gives neither a width and height nor a view box";
    }

    private static bool Number(string? text, out float value)
    {
        value = 0;
        if (text is null) return false;
        text = text.Trim();
        if (text.EndsWith("px", StringComparison.Ordinal)) text = text[..^2];
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0;
    }

    private static bool ViewBox(string box, out float width, out float height)
    {
        width = height = 0;
        var parts = box.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == 4 && Number(parts[2], out width) && Number(parts[3], out height);
    }
}
