using Engine.Core;

namespace Sdk.Login;

/// <summary>The device's time zone as the login sends it: "GMT", a sign, two-digit hours, ":" and two-digit minutes.</summary>
internal static class TimeZoneText
{
    public static string Of(TimeSpan offset)
    {
        char sign = offset < TimeSpan.Zero ? '-' : '+';
        var size = offset.Duration();
        return $"GMT{sign}{size.Hours:D2}:{size.Minutes:D2}";
    }

    /// <summary>The current offset of the host's local zone.</summary>
    public static string OfHost(Host host)
    {
        var clock = HostWallClock.Of(host);
        return Of(clock.Source.LocalZone.GetUtcOffset(clock.UtcNow));
    }
}
