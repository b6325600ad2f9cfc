using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>
/// One font file rasterised on demand. Metrics of a new codepoint are read at once (only that glyph
/// is rasterised); the atlas texture holding every codepoint seen so far is rebuilt only when a glyph
/// that is not in it is about to be drawn, so it changes rarely and never twice for one string.
/// Without a file it wraps raylib's built-in font, which has ASCII only.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    public const int BaseSize = 48;

    private readonly byte[]? _file;
    private readonly TrueTypeCmap _cmap;
    private readonly Dictionary<int, GlyphMetrics> _metrics = new();
    private readonly Dictionary<int, Rectangle> _atlasRects = new();
    private readonly List<int> _codepoints = new();
    private readonly int[] _one = new int[1];
    private Font _font;
    private bool _fontLoaded;
    private bool _stale;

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

    /// <summary>Reads the metrics of several new codepoints in one pass (fewer native calls at start-up).</summary>
    public void Preload(ReadOnlySpan<int> codepoints)
    {
        if (_file == null) return;
        var fresh = new List<int>();
        foreach (var cp in codepoints)
            if (!_metrics.ContainsKey(cp) && _cmap.HasGlyph(cp)) fresh.Add(cp);
        if (fresh.Count > 0) ReadMetrics(fresh.ToArray(), fresh.Count);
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
        if (_stale)
        {
            beforeRebuild();
            Rebuild();
        }
        return _atlasRects.TryGetValue(codepoint, out rect);
    }

    private void Rebuild()
    {
        _stale = false;
        var cps = _codepoints.ToArray();
        var font = RaylibApi.LoadFontFromMemory(".ttf", _file!, BaseSize, cps, cps.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0) return;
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
        if (_fontLoaded) RaylibApi.UnloadFont(_font);
        _fontLoaded = false;
    }
}
