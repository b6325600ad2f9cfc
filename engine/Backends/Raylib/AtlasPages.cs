namespace Engine.Backends.Raylib;

/// <summary>
/// The atlas pages of one renderer, made as images need them: smooth and pixel-filtered images go on
/// pages of their own kind. An image larger than <see cref="MaxImageSize"/> either way is not paged.
/// </summary>
internal sealed class AtlasPages : IDisposable
{
    public const int PageSize = 2048;
    public const int MaxImageSize = 1024;

    private readonly List<AtlasPage> _pages = new();
    private byte[] _scratch = Array.Empty<byte>();
    private bool _failed;

    public int Count => _pages.Count;

    /// <summary>The first page made, if any: plain quads draw from its white cell when no page is bound.</summary>
    public AtlasPage? First => _pages.Count > 0 ? _pages[0] : null;

    public static bool Fits(int width, int height) => width <= MaxImageSize && height <= MaxImageSize;

    /// <summary>Puts an RGBA image on a page of its filter, making a page when none has room; false when it cannot be paged.</summary>
    public bool TryPut(ReadOnlySpan<byte> rgba, int width, int height, bool smooth, out AtlasPage page, out AtlasCell cell)
    {
        page = null!;
        cell = default;
        if (!Fits(width, height)) return false;
        var scratch = Scratch(width, height);
        foreach (var p in _pages)
        {
            if (p.Smooth != smooth || !p.TryPut(rgba, width, height, scratch, out cell)) continue;
            page = p;
            return true;
        }
        // A page that could not be made is not asked for again: everything then stands alone.
        if (_failed) return false;
        var made = AtlasPage.Create(PageSize, smooth);
        if (made == null)
        {
            _failed = true;
            return false;
        }
        _pages.Add(made);
        if (!made.TryPut(rgba, width, height, scratch, out cell)) return false;
        page = made;
        return true;
    }

    /// <summary>Writes an image into the cell it already has (its pixels changed).</summary>
    public void Rewrite(AtlasPage page, AtlasCell cell, ReadOnlySpan<byte> rgba, int width, int height) =>
        page.Write(cell, rgba, width, height, Scratch(width, height));

    private byte[] Scratch(int width, int height)
    {
        int length = EdgeExtrusion.PaddedLength(width, height, AtlasPage.Padding);
        if (_scratch.Length < length) _scratch = new byte[length];
        return _scratch;
    }

    public void Dispose()
    {
        foreach (var page in _pages) page.Dispose();
        _pages.Clear();
    }
}
