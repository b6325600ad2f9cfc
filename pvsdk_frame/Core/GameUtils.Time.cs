namespace PvFrame;

public static partial class GameUtils
{
    /// <summary>1970-01-01 00:00 without a time zone: the conversions below do not convert zones.</summary>
    private static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Milliseconds from 1970-01-01 00:00 to <paramref name="dateTime"/> as given (no zone conversion), rounded.</summary>
    public static long ToMilliseconds(DateTime dateTime) => (long)Math.Round((dateTime - s_epoch).TotalMilliseconds);

    /// <summary>Seconds from 1970-01-01 00:00 to <paramref name="dateTime"/> as given (no zone conversion), rounded.</summary>
    public static long ToSeconds(DateTime dateTime) => (long)Math.Round((dateTime - s_epoch).TotalSeconds);

    /// <summary><paramref name="dateTime"/> read as local time, converted to UTC, plus <paramref name="hours"/>.</summary>
    public static DateTime ConvertTimeToUtc(DateTime dateTime, double hours) =>
        DateTime.SpecifyKind(dateTime, DateTimeKind.Local).ToUniversalTime().AddHours(hours);

    /// <summary>
    /// Runs <paramref name="action"/> on the main thread after <paramref name="duration"/> seconds of real
    /// time (truncated to whole milliseconds). A timer of the run: it is not tied to any object.
    /// </summary>
    public static void Delay(Action? action, float duration)
    {
        var host = SdkScope.RequireHost("GameUtils.Delay");
        double seconds = (long)(duration * 1000.0) / 1000.0;
        host.Timers.After(seconds, realTime: true, () => action?.Invoke());
    }
}
