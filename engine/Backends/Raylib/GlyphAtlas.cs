using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>
/// One font file rasterised on demand. Metrics of a new codepoint are read at once (only that glyph
/// is rasterised); the atlas texture holding every codepoint seen so far is rebuilt only when a glyph
/// that is not in it is about to be drawn, so it changes rarely and never twice for one string. A first
/// set of glyphs can be laid out ahead, off the window's thread (<see cref="PrepareAtlas"/>).
/// Each atlas built from the file is also kept as an RGBA <see cref="PageImage"/>, so it can join the
/// renderer's atlas pages and glyphs draw without changing texture from the pictures around them.
/// Without a file it wraps raylib's built-in font, which has ASCII only.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    public const int BaseSize = 48;

    // The padding raylib leaves around each glyph in the atlases it builds itself; an atlas laid out
    // here keeps it, so both kinds are drawn alike.
    private const int AtlasPadding = 4;

    private readonly byte[]? _file;
    private readonly TrueTypeCmap _cmap;
    private readonly Dictionary<int, GlyphMetrics> _metrics = new();
    private readonly Dictionary<int, Rectangle> _atlasRects = new();
    private readonly List<int> _codepoints = new();
    private readonly int[] _one = new int[1];
    private Font _font;
    private bool _fontLoaded;
    private bool _stale;
    // An atlas laid out by PrepareAtlas, waiting for its upload: raylib's glyph array, the glyphs'
    // places and the atlas image, all owned here until they become the font.
    private GlyphInfo* _preparedGlyphs;
    private Rectangle* _preparedRecs;
    private int _preparedCount;
    private Image _preparedImage;
    private byte[]? _preparedPixels;
    private bool _prepared;

    private GlyphAtlas(string name, byte[]? file, TrueTypeCmap cmap)
    {
        Name = name;
        _file = file;
        _cmap = cmap;
    }

    public string Name { get; }

    public bool IsBuiltIn => _file == null;

    /// <summary>Base size of the metrics: raylib's own font is much smaller than a loaded one.</summary>
    public float MetricsSize { get; private set; } = BaseSize;

    public int AtlasBuilds { get; private set; }

    public Texture2D Texture => _font.Texture;

    public int GlyphPadding => _font.GlyphPadding;

    /// <summary>The current atlas as an RGBA texture of the same size as <see cref="Texture"/> (white with the
    /// glyphs' coverage as alpha, as the atlas texture draws), or null for raylib's built-in font. A rebuild
    /// makes a new one.</summary>
    public Engine.Rendering.Texture? PageImage { get; private set; }

    public static GlyphAtlas FromFile(string path)
    {
        var data = File.ReadAllBytes(path);
        return new GlyphAtlas(Path.GetFileName(path), data, TrueTypeCmap.Read(data));
    }

    public static GlyphAtlas BuiltIn()
    {
        var atlas = new GlyphAtlas("raylib default font", null, TrueTypeCmap.Empty);
        atlas._font = RaylibApi.GetFontDefault();
        atlas.MetricsSize = atlas._font.BaseSize;
        for (int i = 0; i < atlas._font.GlyphCount; i++)
        {
            var g = atlas._font.Glyphs[i];
            var r = atlas._font.Recs[i];
            atlas._metrics[g.Value] = new GlyphMetrics(g.AdvanceX == 0 ? r.Width : g.AdvanceX, g.OffsetX, g.OffsetY, r.Width, r.Height);
            atlas._atlasRects[g.Value] = r;
        }
        return atlas;
    }

    public bool HasGlyph(int codepoint) => _file == null ? _metrics.ContainsKey(codepoint) : _cmap.HasGlyph(codepoint);

    /// <summary>Metrics at <see cref="MetricsSize"/>, rasterising the glyph the first time it is asked for.</summary>
    public GlyphMetrics Metrics(int codepoint)
    {
        if (_metrics.TryGetValue(codepoint, out var m)) return m;
        if (_file == null) return default;
        _one[0] = codepoint;
        m = ReadMetrics(_one, 1)[0];
        return m;
    }

    /// <summary>
    /// For a new atlas (no codepoint read yet): reads the metrics of <paramref name="codepoints"/> and lays
    /// out their atlas image without touching the GPU, so it may run on any thread before the atlas is
    /// first used. The first glyph drawn then only uploads that image, where it would otherwise have
    /// every glyph rasterised again on the window's thread.
    /// </summary>
    public void PrepareAtlas(ReadOnlySpan<int> codepoints)
    {
        if (_file == null || _codepoints.Count > 0 || _prepared) return;
        var fresh = new List<int>(codepoints.Length);
        var seen = new HashSet<int>();
        foreach (var cp in codepoints)
            if (_cmap.HasGlyph(cp) && seen.Add(cp)) fresh.Add(cp);
        if (fresh.Count == 0) return;
        var cps = fresh.ToArray();
        if (!TryLayOut(cps, out var glyphs, out var recs, out var image)) return;
        for (int i = 0; i < cps.Length; i++)
        {
            var g = glyphs[i];
            _metrics[cps[i]] = new GlyphMetrics(g.AdvanceX == 0 ? g.Image.Width : g.AdvanceX, g.OffsetX, g.OffsetY, g.Image.Width, g.Image.Height);
            _codepoints.Add(cps[i]);
        }
        _preparedGlyphs = glyphs;
        _preparedRecs = recs;
        _preparedCount = cps.Length;
        _preparedImage = image;
        _preparedPixels = ToRgba(image);
        _prepared = true;
    }

    /// <summary>
    /// The glyphs of <paramref name="codepoints"/> read from the file and laid out in one atlas image, as
    /// raylib lays out the atlas of a font it loads (the same padding and packing); false when the file
    /// gave nothing, with nothing left to free.
    /// </summary>
    private bool TryLayOut(int[] codepoints, out GlyphInfo* glyphs, out Rectangle* recs, out Image image)
    {
        recs = null;
        image = default;
        fixed (byte* data = _file)
        fixed (int* cpPointer = codepoints)
        {
            glyphs = RaylibApi.LoadFontData(data, _file!.Length, BaseSize, cpPointer, codepoints.Length, FontType.Default);
            if (glyphs == null) return false;
            Rectangle* placed = null;
            image = RaylibApi.GenImageFontAtlas(glyphs, &placed, codepoints.Length, BaseSize, AtlasPadding, 0);
            recs = placed;
            if (image.Data != null && recs != null) return true;
            // Nothing is lost: the glyphs are read again when they are first drawn.
            if (image.Data != null) RaylibApi.UnloadImage(image);
            if (recs != null) RaylibApi.MemFree(recs);
            RaylibApi.UnloadFontData(glyphs, codepoints.Length);
            glyphs = null;
            recs = null;
            image = default;
            return false;
        }
    }

    /// <summary>An atlas image as RGBA bytes (raylib lays atlases out as grey and alpha), or null for another format.</summary>
    private static byte[]? ToRgba(Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha) return null;
        int count = image.Width * image.Height;
        var rgba = new byte[count * 4];
        var source = new ReadOnlySpan<byte>(image.Data, count * 2);
        for (int i = 0; i < count; i++)
        {
            byte gray = source[2 * i];
            rgba[4 * i] = gray;
            rgba[4 * i + 1] = gray;
            rgba[4 * i + 2] = gray;
            rgba[4 * i + 3] = source[2 * i + 1];
        }
        return rgba;
    }

    private GlyphMetrics[] ReadMetrics(int[] codepoints, int count)
    {
        var result = new GlyphMetrics[count];
        fixed (byte* data = _file)
        fixed (int* cps = codepoints)
        {
            GlyphInfo* glyphs = RaylibApi.LoadFontData(data, _file!.Length, BaseSize, cps, count, FontType.Default);
            if (glyphs == null) return result;
            for (int i = 0; i < count; i++)
            {
                var g = glyphs[i];
                var m = new GlyphMetrics(g.AdvanceX == 0 ? g.Image.Width : g.AdvanceX, g.OffsetX, g.OffsetY, g.Image.Width, g.Image.Height);
                result[i] = m;
                if (_metrics.TryAdd(codepoints[i], m))
                {
                    _codepoints.Add(codepoints[i]);
                    _stale = true;
                }
            }
            RaylibApi.UnloadFontData(glyphs, count);
        }
        return result;
    }

    /// <summary>
    /// Where the glyph sits in the atlas texture, rebuilding the atlas first when the glyph is new.
    /// <paramref name="beforeRebuild"/> runs before the old texture is released (the caller flushes
    /// batched vertices that still use it).
    /// </summary>
    public bool TryGetAtlasRect(int codepoint, Action beforeRebuild, out Rectangle rect)
    {
        if (_atlasRects.TryGetValue(codepoint, out rect)) return true;
        if (_file == null || !_metrics.ContainsKey(codepoint)) return false;
        if (_prepared) UploadPrepared();
        if (_stale)
        {
            beforeRebuild();
            Rebuild();
        }
        return _atlasRects.TryGetValue(codepoint, out rect);
    }

    private void UploadPrepared()
    {
        _prepared = false;
        bool installed = Install(_preparedGlyphs, _preparedRecs, _preparedCount, _preparedImage, _preparedPixels);
        _preparedGlyphs = null;
        _preparedRecs = null;
        _preparedPixels = null;
        // Otherwise the atlas is built again next, as for any glyph not in it.
        if (!installed) _stale = true;
    }

    private void Rebuild()
    {
        _stale = false;
        var cps = _codepoints.ToArray();
        if (!TryLayOut(cps, out var glyphs, out var recs, out var image)) return;
        Install(glyphs, recs, cps.Length, image, ToRgba(image));
    }

    /// <summary>Uploads a laid-out atlas and makes it the font; takes over the glyphs, places and image either way.</summary>
    private bool Install(GlyphInfo* glyphs, Rectangle* recs, int count, Image image, byte[]? rgba)
    {
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = count,
            GlyphPadding = AtlasPadding,
            Texture = RaylibApi.LoadTextureFromImage(image),
            Recs = recs,
            Glyphs = glyphs,
        };
        int width = image.Width, height = image.Height;
        RaylibApi.UnloadImage(image);
        if (font.Texture.Id == 0)
        {
            RaylibApi.UnloadFont(font);
            return false;
        }
        PageImage = rgba != null ? new Engine.Rendering.Texture(Name + " glyphs", width, height, rgba) : null;
        if (_fontLoaded) RaylibApi.UnloadFont(_font);
        _font = font;
        _fontLoaded = true;
        AtlasBuilds++;
        RaylibApi.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        _atlasRects.Clear();
        for (int i = 0; i < _font.GlyphCount; i++)
            _atlasRects[_font.Glyphs[i].Value] = _font.Recs[i];
        return true;
    }

    public void Dispose()
    {
        if (_prepared)
        {
            _prepared = false;
            RaylibApi.UnloadImage(_preparedImage);
            RaylibApi.MemFree(_preparedRecs);
            RaylibApi.UnloadFontData(_preparedGlyphs, _preparedCount);
        }
        if (_fontLoaded) RaylibApi.UnloadFont(_font);
        _fontLoaded = false;
    }
}
