namespace Obverse.Platform.Raylib;

/// <summary>
/// Places rectangles on one atlas page in rows ("shelves"). A rectangle goes on the lowest-waste open shelf it fits,
/// else on a new shelf. Every rectangle keeps a transparent gutter so that filtering and smaller mip levels do not
/// bleed between neighbours.
/// </summary>
internal sealed class ShelfPacker
{
    public const int Gutter = 4;

    private readonly List<Shelf> _shelves = new();
    private int _nextShelfY;

    public ShelfPacker(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels below the last shelf: room that any rectangle can still use.</summary>
    public int FreeBelow => Width * Math.Max(0, Height - _nextShelfY);

    /// <summary>The side a rectangle's side takes on the page, with its gutter.</summary>
    public static int Cell(int side) => Align(side) + Gutter;

    public void Clear()
    {
        _shelves.Clear();
        _nextShelfY = 0;
    }

    /// <summary>Finds room for a <paramref name="w"/> × <paramref name="h"/> rectangle; false when the page is full.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        var cw = Cell(w);
        var ch = Cell(h);
        var best = -1;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.height < ch || s.used + cw - Gutter > Width) continue;
            // Keep tall shelves for tall rectangles: a shelf much taller than the rectangle is a poor fit.
            if (s.height > ch * 2 && s.height - ch > 16) continue;
            if (best < 0 || s.height < _shelves[best].height) best = i;
        }
        if (best < 0)
        {
            if (cw - Gutter > Width || _nextShelfY + ch - Gutter > Height) { x = y = 0; return false; }
            _shelves.Add(new Shelf { y = _nextShelfY, height = ch });
            _nextShelfY += ch;
            best = _shelves.Count - 1;
        }
        var shelf = _shelves[best];
        x = shelf.used;
        y = shelf.y;
        shelf.used += cw;
        _shelves[best] = shelf;
        return true;
    }

    private static int Align(int v) => (v + 3) & ~3;

    private struct Shelf
    {
        public int y;
        public int height;
        public int used;
    }
}
