using System.Globalization;

namespace RewardServer.Hosting;

/// <summary>
/// The server's time. Days and the time texts sent to the client are on the UTC+8 clock, as the
/// client's BI times are, so a "day" of daily limits and the check-in starts at midnight UTC+8.
/// </summary>
public sealed class ServerClock(TimeProvider time)
{
    private static readonly TimeSpan s_offset = TimeSpan.FromHours(8);

    public DateTimeOffset UtcNow => time.GetUtcNow();

    public DateTimeOffset LocalNow => UtcNow.ToOffset(s_offset);

    /// <summary>Today as "yyyy-MM-dd" on the server's clock.</summary>
    public string Today => DayOf(UtcNow);

    public static string DayOf(DateTimeOffset moment) => moment.ToOffset(s_offset).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>A moment as the client reads server times: "yyyy-MM-dd HH:mm:ss" on the UTC+8 clock.</summary>
    public static string TimeText(DateTimeOffset moment) => moment.ToOffset(s_offset).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>Whole calendar days from <paramref name="earlier"/> to <paramref name="later"/> on the server's clock.</summary>
    public static int DaysBetween(DateTimeOffset earlier, DateTimeOffset later) =>
        (int)(later.ToOffset(s_offset).Date - earlier.ToOffset(s_offset).Date).TotalDays;
}
