using System.Globalization;

namespace Game;

/// <summary>The life numbers as text, made once, so that a hit builds no string.</summary>
internal static class LifeText
{
    private const int Cached = 1000;
    private static readonly string[] s_texts = Build();

    public static string Of(int life) =>
        life >= 0 && life < Cached ? s_texts[life] : life.ToString(CultureInfo.InvariantCulture);

    private static string[] Build()
    {
        var texts = new string[Cached];
        for (int i = 0; i < Cached; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
