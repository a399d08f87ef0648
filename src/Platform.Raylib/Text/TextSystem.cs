namespace Obverse.Platform.Raylib;

/// <summary>
/// Lays out and caches text runs: shaped with the bundled font, wrapped at spaces when asked, glyphs rasterised at the
/// size they are shown and kept in the atlas. A run drawn again finds its layout without building anything.
/// </summary>
internal sealed class TextSystem : IDisposable
{
    private const int MaxLayouts = 4096;

    private readonly FontFace _regular, _bold;
    private readonly TextureAtlas? _atlas;
    private readonly Dictionary<LayoutKey, TextLayout> _layouts = new();
    private readonly Dictionary<GlyphKey, GlyphEntry> _glyphs = new();
    private readonly List<ShapedGlyph> _shaped = new();
    private readonly List<TextLayout.PlacedGlyph> _placed = new();
    private readonly List<TextLayout.Line> _lines = new();
    private int _atlasGeneration;
    private int _gatherings;
    /// <summary>The last layout found for each draw command slot; valid while <see cref="_layoutsCleared"/> is as it was.</summary>
    private SlotLayout[] _slots = [];
    private int _layoutsCleared;

    /// <param name="atlas">Where glyphs go; null lays out without rasterising (measuring only).</param>
    public TextSystem(string regularFont, string boldFont, TextureAtlas? atlas)
    {
        _regular = new FontFace(regularFont);
        _bold = new FontFace(boldFont);
        _atlas = atlas;
        _atlasGeneration = atlas?.Generation ?? 0;
    }

    /// <summary>The pixel size glyphs are made at for a wanted size: fine steps where a step shows, coarser above.</summary>
    public static float SizeStep(float pixelSize)
    {
        if (pixelSize <= 64) return MathF.Max(1, MathF.Round(pixelSize * 4) / 4);
        if (pixelSize <= 128) return MathF.Round(pixelSize);
        return MathF.Min(1024, MathF.Round(pixelSize / 2) * 2);
    }

    /// <summary>The layout of <paramref name="text"/> at <paramref name="pixelSize"/> (already a <see cref="SizeStep"/>),
    /// wrapped to <paramref name="wrapWidth"/> pixels when that is above zero.</summary>
    public TextLayout Layout(string text, bool bold, float pixelSize, float wrapWidth)
    {
        DropStaleLayouts();
        var key = new LayoutKey(text, bold, pixelSize, wrapWidth > 0 ? (int)wrapWidth : 0);
        if (_layouts.TryGetValue(key, out var cached)) return cached;

        var layout = Build(text, bold ? _bold : _regular, bold, pixelSize, key.wrap);
        if (_layouts.Count >= MaxLayouts) ClearLayouts();
        if (layout.atlasGeneration == _atlasGeneration) _layouts.Add(key, layout);
        return layout;
    }

    /// <summary>As <see cref="Layout(string, bool, float, float)"/>, for the draw command in <paramref name="slot"/>:
    /// the same string object at the same size and wrap as that slot's last time is found without hashing it.</summary>
    public TextLayout Layout(int slot, string text, bool bold, float pixelSize, float wrapWidth)
    {
        DropStaleLayouts();
        var wrap = wrapWidth > 0 ? (int)wrapWidth : 0;
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        ref var last = ref _slots[slot];
        if (ReferenceEquals(last.text, text) && last.cleared == _layoutsCleared && last.bold == bold
            && last.pixelSize == pixelSize && last.wrap == wrap)
            return last.layout;

        var layout = Layout(text, bold, pixelSize, wrapWidth);
        last = layout.atlasGeneration == _atlasGeneration ? new SlotLayout(text, bold, pixelSize, wrap, layout, _layoutsCleared) : default;
        return layout;
    }

    /// <summary>After a reset every glyph is gone; after a fresh page was started for a scene, its text belongs there too.</summary>
    private void DropStaleLayouts()
    {
        if (_atlas is null || (_atlas.Generation == _atlasGeneration && _atlas.Gatherings == _gatherings)) return;
        ClearLayouts();
        _glyphs.Clear();
        _atlasGeneration = _atlas.Generation;
        _gatherings = _atlas.Gatherings;
    }

    private void ClearLayouts()
    {
        _layouts.Clear();
        _layoutsCleared++;
    }

    public void Dispose()
    {
        _regular.Dispose();
        _bold.Dispose();
    }

    private TextLayout Build(string text, FontFace face, bool bold, float px, int wrap)
    {
        var k = px / face.unitsPerEm;
        var layout = new TextLayout
        {
            pixelSize = px,
            ascent = face.ascender * k,
            descent = face.descender * k,
            lineHeight = (face.ascender + face.descender + face.lineGap) * k,
            atlasGeneration = _atlasGeneration,
        };
        _placed.Clear();
        _lines.Clear();

        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var length = end - start;
            if (length > 0 && text[end - 1] == '\r') length--;
            face.Shape(text, start, length, _shaped);
            BreakParagraph(text, face, bold, px, k, wrap, layout);
            start = end + 1;
        }

        layout.glyphs = _placed.ToArray();
        layout.glyphCount = layout.glyphs.Length;
        layout.lines = _lines.ToArray();
        layout.lineCount = layout.lines.Length;
        return layout;
    }

    /// <summary>Greedy line breaking of the shaped paragraph: a line ends at the last space that keeps it inside the
    /// wrap width; a single word wider than the width stays whole on its own line.</summary>
    private void BreakParagraph(string text, FontFace face, bool bold, float px, float k, int wrap, TextLayout layout)
    {
        var lineStart = 0;
        while (true)
        {
            var pen = 0f;
            var breakAt = -1;
            var end = _shaped.Count;
            for (var i = lineStart; i < _shaped.Count; i++)
            {
                var space = IsSpace(text, _shaped[i].cluster);
                if (space) breakAt = i;
                else if (wrap > 0 && breakAt > lineStart && pen + _shaped[i].advance * k > wrap)
                {
                    end = breakAt;
                    break;
                }
                pen += _shaped[i].advance * k;
            }
            EmitLine(text, face, bold, px, k, lineStart, end, layout);
            if (end >= _shaped.Count) return;
            lineStart = end;
            while (lineStart < _shaped.Count && IsSpace(text, _shaped[lineStart].cluster)) lineStart++;
            if (lineStart >= _shaped.Count) return;
        }
    }

    private void EmitLine(string text, FontFace face, bool bold, float px, float k, int from, int to, TextLayout layout)
    {
        var first = _placed.Count;
        var pen = 0f;
        var inkEnd = 0f;
        for (var i = from; i < to; i++)
        {
            var g = _shaped[i];
            if (!IsSpace(text, g.cluster))
            {
                var entry = Glyph(face, bold, g.glyph, px, layout);
                if (entry.bitmapWidth > 0)
                {
                    _placed.Add(new TextLayout.PlacedGlyph
                    {
                        x = MathF.Round(pen + g.xOffset * k) + entry.left,
                        y = MathF.Round(-g.yOffset * k) + entry.top,
                        width = entry.bitmapWidth,
                        height = entry.bitmapHeight,
                        region = entry.region,
                    });
                }
                inkEnd = pen + g.advance * k;
            }
            pen += g.advance * k;
        }
        _lines.Add(new TextLayout.Line { first = first, count = _placed.Count - first, width = inkEnd });
    }

    private GlyphEntry Glyph(FontFace face, bool bold, ushort glyph, float px, TextLayout layout)
    {
        var key = new GlyphKey(bold, glyph, px);
        if (_glyphs.TryGetValue(key, out var entry)) return entry;
        var bitmap = face.Rasterize(glyph, px);
        entry = default;
        if (bitmap is not null)
        {
            entry = new GlyphEntry(bitmap.left, bitmap.top, bitmap.pixels.width, bitmap.pixels.height, default);
            if (_atlas is not null)
            {
                if (!_atlas.TryAdd(bitmap.pixels.width, bitmap.pixels.height, bitmap.pixels.rgba, out var region))
                {
                    // No room: drawn without this glyph now, laid out again after the atlas is rebuilt.
                    layout.atlasGeneration = -1;
                    return default;
                }
                entry = entry with { region = region };
            }
        }
        _glyphs.Add(key, entry);
        return entry;
    }

    private static bool IsSpace(string text, int cluster) =>
        cluster < text.Length && (text[cluster] == ' ' || text[cluster] == '\t' || text[cluster] == '\u3000');

    private readonly record struct LayoutKey(string text, bool bold, float pixelSize, int wrap);

    private readonly record struct SlotLayout(string? text, bool bold, float pixelSize, int wrap, TextLayout layout, int cleared);

    private readonly record struct GlyphKey(bool bold, ushort glyph, float pixelSize);

    private readonly record struct GlyphEntry(int left, int top, int bitmapWidth, int bitmapHeight, AtlasRegion region);
}
