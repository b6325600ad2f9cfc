using System.Text;
using Engine.UI;

namespace Sdk.CashOut;

/// <summary>
/// Puts a long text into a label of a given width: labels break lines only at line feeds, so the
/// words of each line are laid into lines no wider than the label, breaking at blanks (a single
/// word wider than the label stays whole on its own line), or sets a short one smaller until it fits.
/// </summary>
public static class TextFit
{
    /// <summary>
    /// Sets <paramref name="value"/> at <paramref name="largest"/>, or smaller, down to
    /// <paramref name="smallest"/>, until it is no wider than the label.
    /// </summary>
    public static void Shrink(Text? label, string value, int largest, int smallest)
    {
        if (label == null) return;
        label.Value = value;
        label.FontSize = largest;
        float width = label.RectTransform.Rect.W;
        while (width > 0 && label.FontSize > smallest && label.PreferredWidth > width) label.FontSize--;
    }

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
