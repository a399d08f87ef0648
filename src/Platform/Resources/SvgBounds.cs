using System.Globalization;
using System.Xml;

namespace Obverse.Platform;

/// <summary>
/// What an SVG must keep to before it reaches the rasteriser, which walks the picture recursively and would
/// overflow the stack on a deep one: a bounded size, nesting depth and element count, no document type (no
/// entities to expand) and no links to other files.
/// </summary>
public static class SvgBounds
{
    public const int MaxBytes = 1024 * 1024;
    public const int MaxDepth = 64;
    public const int MaxElements = 50_000;

    private static readonly XmlReaderSettings s_settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreWhitespace = true,
    };

    /// <summary>Why the picture may not be drawn, or null when it keeps to the bounds (the size in bytes is the
    /// reader's to check: see <see cref="MaxBytes"/>).</summary>
    public static string? Problem(byte[] svg)
    {
        ArgumentNullException.ThrowIfNull(svg);
        if (svg.Length > MaxBytes) return $"is larger than {MaxBytes / (1024 * 1024)} MiB";
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(svg, writable: false), s_settings);
            var elements = 0;
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element) continue;
                // Depth counts from 0 at the root element.
                if (reader.Depth >= MaxDepth) return $"nests elements deeper than {MaxDepth}";
                if (++elements > MaxElements)
                    return string.Create(CultureInfo.InvariantCulture, $"has more than {MaxElements} elements");
                if (OutsideLink(reader) is { } link) return $"links to {Quoted.Cut(link)}; only links inside the picture are drawn";
            }
            return elements == 0 ? "has no elements" : null;
        }
        catch (XmlException e)
        {
            return $"is not well-formed XML ({e.Message})";
        }
    }

    private static string? OutsideLink(XmlReader reader)
    {
        if (!reader.HasAttributes) return null;
        for (var i = 0; i < reader.AttributeCount; i++)
        {
            reader.MoveToAttribute(i);
            if (reader.LocalName != "href") continue;
            var value = reader.Value.Trim();
            if (value.Length > 0 && value[0] != '#' && !value.StartsWith("data:", StringComparison.OrdinalIgnoreCase))
            {
                reader.MoveToElement();
                return value;
            }
        }
        reader.MoveToElement();
        return null;
    }
}
