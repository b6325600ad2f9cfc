using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>Labels sized to their text, measured as they will be drawn.</summary>
internal static class TextFit
{
    /// <summary>
    /// The largest font size from <paramref name="largest"/> down to <paramref name="smallest"/> at which
    /// the text fits the width of its rect; the text overflows only when even the smallest does not fit.
    /// </summary>
    public static void ShrinkToWidth(Text text, int largest, int smallest)
    {
        text.FontSize = largest;
        if (text.Transform is not RectTransform rect) return;
        while (text.FontSize > smallest && text.PreferredWidth > rect.Width) text.FontSize--;
    }

    /// <summary>Makes <paramref name="backdrop"/> as wide as the text of <paramref name="text"/> plus <paramref name="padding"/> on each side.</summary>
    public static void WrapWidth(RectTransform backdrop, Text text, float padding) =>
        backdrop.SetSizeWithCurrentAnchors(true, text.PreferredWidth + 2 * padding);
}
