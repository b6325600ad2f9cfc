using System.Globalization;
using Engine.Core;

namespace Sdk.Tracking;

/// <summary>The times written into BI rows and the queue file, read from the host's wall clock.</summary>
internal static class BiTime
{
    /// <summary>The BI store's own zone: UTC+8.</summary>
    private const double StoreZoneHours = 8;

    public const string RowTimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The moment of packing in the BI store's zone.</summary>
    public static DateTime StoreNow() => DateTime.SpecifyKind(WallClock.UtcNow.AddHours(StoreZoneHours), DateTimeKind.Unspecified);

    /// <summary>"yyyy-MM-dd HH:mm:ss".</summary>
    public static string LogTime(DateTime moment) => moment.ToString(RowTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>The platform's default date-and-time text of <paramref name="moment"/>.</summary>
    public static string CreateDate(DateTime moment) => moment.ToString(CultureInfo.InvariantCulture);

    /// <summary>The local time now as a queue entry's creation date.</summary>
    public static string LocalNowText() => WallClock.Now.ToString(RowTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>A queue entry's creation date read back; false for a text of another form.</summary>
    public static bool TryReadLocal(string? text, out DateTime moment) =>
        DateTime.TryParseExact(text, RowTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out moment);
}
