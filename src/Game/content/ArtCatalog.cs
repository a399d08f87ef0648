using System.Globalization;
using System.Xml;

namespace Obverse.Game.Content;

using Obverse.Platform;

/// <summary>Makes every SVG below content/art a sprite resource named by its path below art/ without ".svg"
/// ("art/ui/board.svg" is "ui/board"), sized by the picture's own width and height.</summary>
public static class ArtCatalog
{
    public static void Load(string contentRoot, ResourceCatalog catalog, List<ContentProblem> problems)
    {
        var artRoot = Path.Combine(contentRoot, "art");
        if (!Directory.Exists(artRoot)) return;
        var files = Directory.GetFiles(artRoot, "*.svg", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var relative = Path.GetRelativePath(artRoot, file).Replace('\\', '/');
            var name = relative[..^4];
            var shown = "art/" + relative;
            if (!TryReadSize(file, out var width, out var height, out var problem))
            {
                problems.Add(new ContentProblem(shown, "svg", problem));
                continue;
            }
            catalog.Add(name, new Sprite(name, shown, width, height));
        }
    }

    /// <summary>The picture's size from its root element: width and height, else the view box.</summary>
    private static bool TryReadSize(string file, out int width, out int height, out string problem)
    {
        width = height = 0;
        problem = "";
        try
        {
            using var reader = XmlReader.Create(file, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            if (!reader.ReadToFollowing("svg", "http://www.w3.org/2000/svg") && !reader.ReadToFollowing("svg"))
            {
                problem = "no <svg> root element";
                return false;
            }
            if (Number(reader.GetAttribute("width"), out var w) && Number(reader.GetAttribute("height"), out var h))
            {
                width = (int)MathF.Ceiling(w);
                height = (int)MathF.Ceiling(h);
            }
            else if (reader.GetAttribute("viewBox") is { } box && ViewBox(box, out w, out h))
            {
                width = (int)MathF.Ceiling(w);
                height = (int)MathF.Ceiling(h);
            }
            if (width > 0 && height > 0) return true;
            problem = "the root element gives neither a width and height nor a view box";
            return false;
        }
        catch (XmlException e)
        {
            problem = $"not well-formed XML ({e.Message})";
            return false;
        }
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
