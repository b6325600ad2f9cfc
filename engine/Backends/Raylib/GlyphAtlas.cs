using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>
/// One font file rasterised on demand. Metrics of a new codepoint are read at once (only that glyph
/// is rasterised); the atlas texture holding every codepoint seen so far is rebuilt only when a glyph
/// that is not in it is about to be drawn, so it changes rarely and never twice for one string. A first
/// set of glyphs can be laid out ahead, off the window's thread (<see cref="PrepareAtlas"/>).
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
        fixed (byte* data = _file)
        fixed (int* cpPointer = cps)
        {
            GlyphInfo* glyphs = RaylibApi.LoadFontData(data, _file.Length, BaseSize, cpPointer, cps.Length, FontType.Default);
            if (glyphs == null) return;
            Rectangle* recs = null;
            var image = RaylibApi.GenImageFontAtlas(glyphs, &recs, cps.Length, BaseSize, AtlasPadding, 0);
            if (image.Data == null || recs == null)
            {
                // Nothing is lost: the glyphs are read again when they are first drawn.
                if (image.Data != null) RaylibApi.UnloadImage(image);
                if (recs != null) RaylibApi.MemFree(recs);
                RaylibApi.UnloadFontData(glyphs, cps.Length);
                return;
            }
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
            _prepared = true;
        }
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
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = _preparedCount,
            GlyphPadding = AtlasPadding,
            Texture = RaylibApi.LoadTextureFromImage(_preparedImage),
            Recs = _preparedRecs,
            Glyphs = _preparedGlyphs,
        };
        RaylibApi.UnloadImage(_preparedImage);
        _preparedGlyphs = null;
        _preparedRecs = null;
        if (font.Texture.Id == 0)
        {
            // raylib's own build is tried next, as for any glyph not in the atlas.
            RaylibApi.UnloadFont(font);
            _stale = true;
            return;
        }
        Install(font);
    }

    private void Rebuild()
    {
        _stale = false;
        var cps = _codepoints.ToArray();
        var font = RaylibApi.LoadFontFromMemory(".ttf", _file!, BaseSize, cps, cps.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0) return;
        Install(font);
    }

    private void Install(Font font)
    {
        if (_fontLoaded) RaylibApi.UnloadFont(_font);
        _font = font;
        _fontLoaded = true;
        AtlasBuilds++;
        RaylibApi.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        _atlasRects.Clear();
        for (int i = 0; i < _font.GlyphCount; i++)
            _atlasRects[_font.Glyphs[i].Value] = _font.Recs[i];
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
