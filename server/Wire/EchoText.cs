using System.Globalization;
using System.Text;

namespace RewardServer.Wire;

/// <summary>
/// Client text as it may appear in a reply message or a log line: at most a bounded number of
/// characters (a clipped text ends in "…"), with every control, bidirectional-formatting and
/// unpaired surrogate character written as an escape, so that nothing a client sends can grow a
/// log without bound, move a terminal's cursor or turn a line around.
/// </summary>
public static class EchoText
{
    public const int MaxLength = 200;

    public static string Of(string? text, int maxLength = MaxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        bool clipped = text.Length > maxLength;
        var span = clipped ? text.AsSpan(0, maxLength) : text.AsSpan();
        if (!clipped && !NeedsEscape(span)) return text;

        var sb = new StringBuilder(span.Length + 8);
        for (int i = 0; i < span.Length; i++)
        {
            char ch = span[i];
            if (char.IsHighSurrogate(ch) && i + 1 < span.Length && char.IsLowSurrogate(span[i + 1]))
            {
                sb.Append(ch).Append(span[++i]);
                continue;
            }
            switch (ch)
            {
                case '\r': sb.Append("\\r"); break;
                case '\n': sb.Append("\\n"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (MustEscape(ch)) sb.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(ch);
                    break;
            }
        }
        if (clipped) sb.Append('…');
        return sb.ToString();
    }

    private static bool NeedsEscape(ReadOnlySpan<char> span)
    {
        for (int i = 0; i < span.Length; i++)
        {
            char ch = span[i];
            if (char.IsHighSurrogate(ch) && i + 1 < span.Length && char.IsLowSurrogate(span[i + 1])) { i++; continue; }
            if (MustEscape(ch)) return true;
        }
        return false;
    }

    private static bool MustEscape(char ch) => char.IsControl(ch) || char.IsSurrogate(ch) || TextRules.IsBidiControl(ch);
}
