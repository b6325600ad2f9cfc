using System.Globalization;

namespace Game;

/// <summary>
/// The combo counter's texts ("*" and the count), each made the first time it shows and kept, so that a
/// hit builds no string. The table grows with the longest combo seen (a volley of many balls passes a
/// thousand hits); counts beyond <see cref="MostKept"/> are made at every show.
/// </summary>
internal static class ComboText
{
    private const int MostKept = 1 << 16;
    private static string?[] s_texts = new string?[1024];

    public static string Of(int count)
    {
        if (count < 0 || count >= MostKept) return Make(count);
        // Hosts of parallel tests share the table: each call works on the one array it read.
        var texts = s_texts;
        if (count >= texts.Length)
        {
            Array.Resize(ref texts, Math.Min(MostKept, Math.Max(count + 1, texts.Length * 2)));
            s_texts = texts;
        }
        return texts[count] ??= Make(count);
    }

    private static string Make(int count) => UIMiddleUI.HitPrefix + count.ToString(CultureInfo.InvariantCulture);
}
