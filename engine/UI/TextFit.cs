using System.Text;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Fits texts to labels measured as they will be drawn. Labels break lines only at line feeds, so a
/// long text is laid into lines no wider than its label, breaking at blanks (a single word wider than
/// the label stays whole on its own line); a short one may instead be set smaller until it fits; and a
/// backdrop may be sized to its text.
/// </summary>
public static class TextFit
{
    public static void Wrap(Text? label, string value)
    {
        if (label == null) return;
        float width = label.RectTransform.Rect.W;
        if (width <= 0)
        {
            label.Value = value;
            return;
        }
        var result = new StringBuilder(value.Length + 8);
        var lines = value.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (i > 0) result.Append('\n');
            WrapLine(label, lines[i], width, result);
        }
        label.Value = result.ToString();
    }

    /// <summary>
    /// The largest font size from <paramref name="largest"/> down to <paramref name="smallest"/> at which
    /// the label's text fits the width of its rect; the text overflows only when even the smallest does not fit.
    /// </summary>
    public static void ShrinkToWidth(Text text, int largest, int smallest)
    {
        text.FontSize = largest;
        if (text.Transform is not RectTransform rect) return;
        float width = rect.Rect.W;
        while (text.FontSize > smallest && text.PreferredWidth > width) text.FontSize--;
    }

    /// <summary>Makes <paramref name="backdrop"/> as wide as the text of <paramref name="text"/> plus <paramref name="padding"/> on each side.</summary>
    public static void WrapWidth(RectTransform backdrop, Text text, float padding) =>
        backdrop.SetSizeWithCurrentAnchors(true, text.PreferredWidth + 2 * padding);

    private static void WrapLine(Text label, string line, float width, StringBuilder result)
    {
        var line0 = new StringBuilder();
        foreach (var word in line.Split(' '))
        {
            string candidate = line0.Length == 0 ? word : line0 + " " + word;
            label.Value = candidate;
            if (line0.Length > 0 && label.PreferredWidth > width)
            {
                result.Append(line0).Append('\n');
                line0.Clear().Append(word);
            }
            else
            {
                line0.Clear().Append(candidate);
            }
        }
        result.Append(line0);
    }
}
