using System.Globalization;
using Engine.Storage;
using PvFrame;
using PvFrame.Net;
using Sdk.Root;

namespace Sdk.Engagement.Comment;

/// <summary>
/// The rate-us prompt's stored state, as JSON under the preference "comment": when it was last
/// dismissed or the iOS review last asked for (<see cref="date"/>), the stars given with commit
/// (<see cref="result"/>, 0 for none) and how many prompts were counted (<see cref="index"/>).
/// </summary>
public sealed class CommnetInfo
{
    /// <summary>The form the prompt writes: a local date without a time.</summary>
    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>The form the iOS path writes: the local date and time (read back with the time kept).</summary>
    public const string DateTimeFormat = "yyyy-MM-dd HH:mm:ss";

    public string date = string.Empty;
    public int result;
    public int index;

    /// <summary>The stored record; a missing, empty or unreadable one reads as a fresh record.</summary>
    public static CommnetInfo Read() => SDKMiniJson.Deserialize<CommnetInfo>(Prefs.GetString(SaveKey.COMMENT)) ?? new CommnetInfo();

    public void Store() => Prefs.SetString(SaveKey.COMMENT, SDKMiniJson.Serialize(this));

    /// <summary>Complete 24-hour periods from <see cref="date"/> to <paramref name="now"/>; an empty or unreadable date counts as the earliest date.</summary>
    public long WholeDaysSince(DateTime now)
    {
        var from = DateTime.TryParse(date, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var parsed) ? parsed : DateTime.MinValue;
        return (long)Math.Floor((now - from).TotalDays);
    }

    /// <summary>One of three tracking events by <see cref="index"/>: 0, 1, or 2 and more.</summary>
    public T ByIndex<T>(T first, T second, T third) => index switch
    {
        0 => first,
        1 => second,
        _ => third,
    };
}
