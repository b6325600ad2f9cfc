using System.Globalization;

namespace Game;

/// <summary>The combo counter's texts ("*" and the count), each made the first time it shows, so that a hit builds no string.</summary>
internal static class ComboText
{
    private const int Kept = 1000;
    private static readonly string?[] s_texts = new string?[Kept];

    public static string Of(int count) =>
        count >= 0 && count < Kept
            ? s_texts[count] ??= Make(count)
            : Make(count);

    private static string Make(int count) => UIMiddleUI.HitPrefix + count.ToString(CultureInfo.InvariantCulture);
}
