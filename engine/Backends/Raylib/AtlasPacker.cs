namespace Engine.Backends.Raylib;

/// <summary>
/// Hands out rectangles of one square page in shelves: rows as high as the first rectangle that opened
/// them, filled left to right. A rectangle goes on the lowest shelf it fits that is not much higher
/// than itself, else on a new shelf. A released cell is kept whole and given to the next request it
/// holds (the smallest such cell first), so a page whose textures come and go does not fill up with holes.
/// </summary>
internal sealed class AtlasPacker
{
    // A shelf takes a rectangle this much lower than itself at most, so low ones do not waste tall rows.
    private const float ShelfSlack = 1.5f;

    private readonly List<Shelf> _shelves = new();
    private readonly List<AtlasCell> _released = new();
    private int _top;

    private sealed class Shelf
    {
        public int Y;
        public int Height;
        public int Used;
    }

    public AtlasPacker(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        Size = size;
    }

    public int Size { get; }

    /// <summary>Pixels of the page inside cells now handed out.</summary>
    public long UsedArea { get; private set; }

    /// <summary>A cell holding <paramref name="width"/> × <paramref name="height"/> at its top-left, or false when the page has no room.</summary>
    public bool TryPlace(int width, int height, out AtlasCell cell)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        cell = default;
        if (width > Size || height > Size) return false;
        if (TryReuse(width, height, out cell) || TryShelf(width, height, out cell) || TryNewShelf(width, height, out cell))
        {
            UsedArea += cell.Area;
            return true;
        }
        return false;
    }

    /// <summary>Gives a cell from <see cref="TryPlace"/> back for later requests.</summary>
    public void Release(AtlasCell cell)
    {
        _released.Add(cell);
        UsedArea -= cell.Area;
    }

    private bool TryReuse(int width, int height, out AtlasCell cell)
    {
        int best = -1;
        for (int i = 0; i < _released.Count; i++)
            if (_released[i].Holds(width, height) && (best < 0 || _released[i].Area < _released[best].Area)) best = i;
        cell = best >= 0 ? _released[best] : default;
        if (best < 0) return false;
        _released.RemoveAt(best);
        return true;
    }

    private bool TryShelf(int width, int height, out AtlasCell cell)
    {
        Shelf? best = null;
        foreach (var shelf in _shelves)
        {
            if (shelf.Height < height || shelf.Height > height * ShelfSlack || Size - shelf.Used < width) continue;
            if (best == null || shelf.Height < best.Height) best = shelf;
        }
        cell = default;
        if (best == null) return false;
        cell = new AtlasCell(best.Used, best.Y, width, best.Height);
        best.Used += width;
        return true;
    }

    private bool TryNewShelf(int width, int height, out AtlasCell cell)
    {
        cell = default;
        if (_top + height > Size) return false;
        var shelf = new Shelf { Y = _top, Height = height, Used = width };
        _shelves.Add(shelf);
        _top += height;
        cell = new AtlasCell(0, shelf.Y, width, height);
        return true;
    }
}
