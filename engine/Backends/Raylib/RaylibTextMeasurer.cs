namespace Engine.Backends.Raylib;

/// <summary>Text widths from the same fonts and glyph choice that drawing uses.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontSet _fonts;

    public RaylibTextMeasurer(FontSet fonts) => _fonts = fonts;

    public float MeasureWidth(string text, int start, int length, float fontSize, bool bold) =>
        _fonts.MeasureWidth(text, start, length, fontSize, bold);

    public float LineHeight(float fontSize) => fontSize * FontSet.LineSpacing;
}
