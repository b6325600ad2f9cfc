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

    /// <summary>
    /// Adds the pieces of <paramref name="text"/> to <paramref name="into"/>. A text that is one plain piece
    /// (no line break, and no tag when <paramref name="rich"/>) is added as it is, without a copy: a label
    /// whose number changes at every hit lays out without allocating.
    /// </summary>
    public static void Parse(string text, bool rich, float baseSize, bool baseBold, List<Piece> into)
    {
        if (text.IndexOf('\n') < 0 && (!rich || text.IndexOf('<') < 0))
        {
            if (text.Length > 0) into.Add(new Piece(text, null, baseSize, baseBold, false));
            return;
        }
        var state = t_state ??= new ParseState();
        state.Begin(into, baseSize, baseBold);
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\n') { state.Flush(true); i++; continue; }
            if (ch == '\r' && i + 1 < text.Length && text[i + 1] == '\n') { i++; continue; }
            if (rich && ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryApply(tag, state))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            state.Text.Append(ch);
            i++;
        }
        state.Flush(false);
        state.End();
    }

    [ThreadStatic] private static ParseState? t_state;

    /// <summary>The open tags and the piece being read; kept per thread, so a parse allocates only its pieces' texts.</summary>
    private sealed class ParseState
    {
        public readonly Stack<Color> Colors = new();
        public readonly Stack<float> Sizes = new();
        public readonly StringBuilder Text = new();
        public int Bold;
        private List<Piece> _into = null!;
        private float _baseSize;
        private bool _baseBold;

        public void Begin(List<Piece> into, float baseSize, bool baseBold)
        {
            _into = into;
            _baseSize = baseSize;
            _baseBold = baseBold;
            Bold = 0;
        }

        public void Flush(bool lineBreak)
        {
            if (Text.Length > 0 || lineBreak)
                _into.Add(new Piece(Text.ToString(), Colors.Count > 0 ? Colors.Peek() : null,
                    Sizes.Count > 0 ? Sizes.Peek() : _baseSize, _baseBold || Bold > 0, lineBreak));
            Text.Clear();
        }

        public void End()
        {
            Colors.Clear();
            Sizes.Clear();
            Text.Clear();
            _into = null!;
        }
    }

    private static bool TryApply(ReadOnlySpan<char> tag, ParseState state)
    {
        var colors = state.Colors;
        var sizes = state.Sizes;
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim().Trim('"');
            if (!TryColor(value.ToString(), out var c)) return false;
            state.Flush(false);
            colors.Push(c);
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[5..].Trim().Trim('"');
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s <= 0) return false;
            state.Flush(false);
            sizes.Push(s);
            return true;
        }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { state.Flush(false); state.Bold++; return true; }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && colors.Count > 0) { state.Flush(false); colors.Pop(); return true; }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase) && sizes.Count > 0) { state.Flush(false); sizes.Pop(); return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase) && state.Bold > 0) { state.Flush(false); state.Bold--; return true; }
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
