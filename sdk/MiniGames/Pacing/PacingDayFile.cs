using System.Globalization;
using Engine.Core;
using Engine.Storage;
using PvFrame.Net;

namespace Sdk.MiniGames.Pacing;

/// <summary>
/// The day file of a pacing copy: one preference text, the shown counts as compact JSON, "&amp;", and
/// the local date of the save as "yyyy-MM-dd", for example {"fernfern__autogame":2}&amp;2024-03-09.
/// </summary>
public static class PacingDayFile
{
    public const string DateFormat = "yyyy-MM-dd";
    public const char Separator = '&';

    /// <summary>Today's local date in the day file's form.</summary>
    public static string Today() => WallClock.Now.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// The counts stored under <paramref name="key"/> when they were saved on <paramref name="today"/>;
    /// an empty table for no text, a text that does not split into exactly two parts, another date, or
    /// a first part that is not a JSON object of whole numbers.
    /// </summary>
    public static Dictionary<string, int> Load(string key, string today) => Parse(Prefs.GetString(key, string.Empty), today);

    internal static Dictionary<string, int> Parse(string text, string today)
    {
        var empty = new Dictionary<string, int>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(text)) return empty;
        var parts = text.Split(Separator);
        if (parts.Length != 2 || parts[1] != today) return empty;
        var table = SDKMiniJson.Deserialize<Dictionary<string, int>>(parts[0]);
        return table == null ? empty : new Dictionary<string, int>(table, StringComparer.Ordinal);
    }

    /// <summary>Stores <paramref name="counts"/> dated <paramref name="today"/> under <paramref name="key"/> and flushes the preferences to disk.</summary>
    public static void Save(string key, Dictionary<string, int> counts, string today)
    {
        Prefs.SetString(key, SDKMiniJson.Serialize(counts) + Separator + today);
        Prefs.Save();
    }
}
