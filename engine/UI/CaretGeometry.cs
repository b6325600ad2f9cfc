using System.Numerics;
using Engine.Backends;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Where characters of a one-line text stand inside its rect, in the rect's local pixels, the way the
/// text painter places them (alignment, font size, line height), so a caret lands between the glyphs.
/// </summary>
internal readonly struct CaretGeometry
{
    private readonly Text _text;
    private readonly ITextMeasurer _measurer;
    private readonly float _left, _centreY, _rectCentreX, _rectCentreY;

    public CaretGeometry(Text text, RectTransform rect, ITextMeasurer measurer)
    {
        _text = text;
        _measurer = measurer;
        var (x, y, w, h) = rect.Rect;
        LineHeight = measurer.LineHeight(text.FontSize);
        var value = text.Value ?? string.Empty;
        float lineWidth = measurer.MeasureWidth(value, 0, value.Length, text.FontSize, text.Bold);
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        _left = column switch { 0 => x, 1 => x + (w - lineWidth) * 0.5f, _ => x + w - lineWidth };
        _centreY = row switch { 0 => y + h - LineHeight * 0.5f, 1 => y + h * 0.5f, _ => y + LineHeight * 0.5f };
        _rectCentreX = x + w * 0.5f;
        _rectCentreY = y + h * 0.5f;
    }

    public float LineHeight { get; }

    /// <summary>The x of the boundary before character <paramref name="index"/> of <paramref name="display"/>.</summary>
    public float X(string display, int index) =>
        _left + (index <= 0 ? 0f : _measurer.MeasureWidth(display, 0, Math.Min(index, display.Length), _text.FontSize, _text.Bold));

    /// <summary>An anchored position (for a child anchored at the rect's centre) that puts its centre at x on the line.</summary>
    public Vector2 Offset(float x) => new(x - _rectCentreX, _centreY - _rectCentreY);
}
