namespace Engine.Backends.Raylib;

/// <summary>
/// The fonts text is drawn with: Latin regular and bold, and a CJK fallback. Each character goes to
/// the first font whose file maps it (bold first for bold text, then regular, then the fallback).
/// Without any font file, raylib's built-in font stands in and one warning says so.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>Line box height as a multiple of the pixel size; glyphs are centred in it.</summary>
    public const float LineSpacing = 1.2f;

    private static readonly int[] LatinSeed = BuildLatinSeed();

    private readonly GlyphAtlas? _regular;
    private readonly GlyphAtlas? _bold;
    private readonly GlyphAtlas? _cjk;
    private readonly List<string> _readProblems = new();
    private GlyphAtlas? _builtIn;

    private FontSet(FontLocator locator)
    {
        _regular = Load(locator.Find(FontLocator.LatinRegularNames), _readProblems);
        _bold = Load(locator.Find(FontLocator.LatinBoldNames), _readProblems);
        _cjk = Load(locator.Find(FontLocator.CjkNames), _readProblems);
        // The Latin glyphs of both faces, laid out here so the first text drawn only uploads them.
        _regular?.PrepareAtlas(LatinSeed);
        _bold?.PrepareAtlas(LatinSeed);
    }

    /// <summary>
    /// Finds and reads the font files (a search of the font folders and some megabytes of CJK font) and
    /// lays out the Latin glyphs on a pool thread, so that the work overlaps the window's start; nothing
    /// there touches the window or the GPU. The set is usable once <see cref="Open"/> has run on the
    /// window's thread.
    /// </summary>
    public static Task<FontSet> ReadAsync(FontLocator locator) => Task.Run(() => new FontSet(locator));

    /// <summary>
    /// Completes the set on the window's thread once the window is open: raylib's built-in font when
    /// no file was found (it lives in the window's GL context), and the warnings.
    /// </summary>
    public void Open(Action<string> warn)
    {
        foreach (var problem in _readProblems) warn(problem);
        if (_regular == null && _cjk == null)
        {
            warn("No font file found (DejaVuSans.ttf, DroidSansFallbackFull.ttf); text uses raylib's built-in font, ASCII only.");
            _builtIn = GlyphAtlas.BuiltIn();
        }
        else
        {
            if (_regular == null) warn("DejaVuSans.ttf not found; Latin text uses the CJK fallback font.");
            if (_cjk == null) warn("DroidSansFallbackFull.ttf not found; Chinese, Japanese and Korean text will be missing.");
        }
    }

    public string Description =>
        _builtIn != null ? _builtIn.Name : $"{_regular?.Name ?? "-"}, {_bold?.Name ?? "-"}, {_cjk?.Name ?? "-"}";

    public IEnumerable<GlyphAtlas> Atlases
    {
        get
        {
            if (_regular != null) yield return _regular;
            if (_bold != null) yield return _bold;
            if (_cjk != null) yield return _cjk;
            if (_builtIn != null) yield return _builtIn;
        }
    }

    /// <summary>
    /// The font for one character, or null when no font has it (it is then skipped). <paramref name="fakeBold"/>
    /// is true when bold was asked for but the chosen font is not a bold face.
    /// </summary>
    public GlyphAtlas? Pick(int codepoint, bool bold, out bool fakeBold)
    {
        fakeBold = false;
        if (_builtIn != null)
        {
            fakeBold = bold;
            return _builtIn.HasGlyph(codepoint) ? _builtIn : null;
        }
        if (bold && _bold != null && _bold.HasGlyph(codepoint)) return _bold;
        fakeBold = bold;
        if (_regular != null && _regular.HasGlyph(codepoint)) return _regular;
        if (_cjk != null && _cjk.HasGlyph(codepoint)) return _cjk;
        return null;
    }

    /// <summary>Extra width of a faked bold run: the second pass is drawn this far to the right.</summary>
    public static float FakeBoldOffset(float fontSize) => MathF.Max(1f, fontSize / 32f);

    public float MeasureWidth(string text, int start, int length, float fontSize, bool bold)
    {
        float width = 0;
        bool anyFake = false;
        int end = Math.Min(text.Length, start + length);
        for (int i = Math.Max(0, start); i < end; i++)
        {
            int cp = NextCodepoint(text, ref i, end);
            if (cp < 32) continue;
            var atlas = Pick(cp, bold, out bool fake);
            if (atlas == null) continue;
            anyFake |= fake;
            width += atlas.Metrics(cp).Advance * (fontSize / atlas.MetricsSize);
        }
        return anyFake && width > 0 ? width + FakeBoldOffset(fontSize) : width;
    }

    /// <summary>The codepoint at <paramref name="i"/>; moves past the low half of a surrogate pair.</summary>
    public static int NextCodepoint(string text, ref int i, int end)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
        {
            int cp = char.ConvertToUtf32(c, text[i + 1]);
            i++;
            return cp;
        }
        return c;
    }

    private static GlyphAtlas? Load(string? path, List<string> problems)
    {
        if (path == null) return null;
        try
        {
            return GlyphAtlas.FromFile(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problems.Add($"Font {Path.GetFileName(path)} could not be read: {ex.Message}");
            return null;
        }
    }

    private static int[] BuildLatinSeed()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var a in Atlases) a.Dispose();
    }
}
