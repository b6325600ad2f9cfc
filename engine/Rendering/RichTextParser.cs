using System.Globalization;
using System.Text;

namespace Engine.Rendering;

/// <summary>
/// Splits text into styled pieces. Known tags: &lt;color=#RRGGBB&gt; or #RRGGBBAA (or a basic colour
/// name) … &lt;/color&gt;, &lt;size=N&gt; … &lt;/size&gt; (N in the element's pixels), &lt;b&gt; … &lt;/b&gt;.
/// Tags nest. Anything else in angle brackets, and a closing tag with nothing open, is ordinary text.
/// "\n" ends a piece and starts a line.
/// </summary>
public static class RichTextParser
{
    /// <summary>One piece: text (without line breaks), its style, and whether a line break follows it.</summary>
    public readonly record struct Piece(string Text, Color? Color, float Size, bool Bold, bool BreakAfter);

    public static void Parse(string text, bool rich, float baseSize, bool baseBold, List<Piece> into)
    {
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int bold = 0;
        var sb = new StringBuilder();

        void Flush(bool lineBreak)
        {
            if (sb.Length > 0 || lineBreak)
                into.Add(new Piece(sb.ToString(), colors.Count > 0 ? colors.Peek() : null,
                    sizes.Count > 0 ? sizes.Peek() : baseSize, baseBold || bold > 0, lineBreak));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\n') { Flush(true); i++; continue; }
            if (ch == '\r' && i + 1 < text.Length && text[i + 1] == '\n') { i++; continue; }
            if (rich && ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryApply(tag, colors, sizes, ref bold, sb, Flush))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush(false);
    }

    private static bool TryApply(ReadOnlySpan<char> tag, Stack<Color> colors, Stack<float> sizes, ref int bold, StringBuilder sb, Action<bool> flush)
    {
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim().Trim('"');
            if (!TryColor(value.ToString(), out var c)) return false;
            flush(false);
            colors.Push(c);
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[5..].Trim().Trim('"');
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s <= 0) return false;
            flush(false);
            sizes.Push(s);
            return true;
        }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { flush(false); bold++; return true; }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && colors.Count > 0) { flush(false); colors.Pop(); return true; }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase) && sizes.Count > 0) { flush(false); sizes.Pop(); return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase) && bold > 0) { flush(false); bold--; return true; }
        return false;
    }

    private static bool TryColor(string value, out Color c)
    {
        if (value.StartsWith('#')) return Color.TryParseHex(value, out c);
        switch (value.ToLowerInvariant())
        {
            case "red": c = Color.Red; return true;
            case "green": c = Color.Green; return true;
            case "blue": c = Color.Blue; return true;
            case "white": c = Color.White; return true;
            case "black": c = Color.Black; return true;
            case "yellow": c = Color.Yellow; return true;
            case "grey" or "gray": c = Color.Gray; return true;
            case "orange": c = new Color(1f, 0.65f, 0f); return true;
            default: c = Color.White; return false;
        }
    }
}
