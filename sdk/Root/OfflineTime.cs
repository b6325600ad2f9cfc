using System.Globalization;
using Engine.Logging;

namespace Sdk.Root;

/// <summary>The clock arithmetic of "offlinetime": whole local seconds since 1970, and the pause time read back at a resume.</summary>
internal static class OfflineTime
{
    /// <summary>
    /// Below this a stored value is not a pause time (2001-09-09 in seconds): the key then holds the
    /// seconds of an absence, left there by a run that was killed in the front before it paused again.
    /// </summary>
    public const long EarliestPauseSeconds = 1_000_000_000;

    private static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Whole seconds from 1970-01-01 00:00 to the local clock time <paramref name="localNow"/> (a local count, not UTC).</summary>
    public static long LocalSeconds(DateTime localNow) => (long)Math.Floor((localNow - s_epoch).TotalSeconds);

    /// <summary>
    /// The pause time to count the absence from: the stored whole number, or <paramref name="now"/>
    /// (an absence of 0) when none is stored, when it is 0 or less, below <see cref="EarliestPauseSeconds"/>,
    /// or not a whole number (logged).
    /// </summary>
    public static long PauseSeconds(string? stored, long now)
    {
        if (stored == null) return now;
        if (!long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds))
        {
            Log.Warning("offlinetime \"" + stored + "\" is not a whole number; the time away counts as 0.");
            return now;
        }
        return seconds < EarliestPauseSeconds ? now : seconds;
    }
}
