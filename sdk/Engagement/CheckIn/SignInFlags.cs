using System.Globalization;
using Engine.Core;
using Engine.Storage;
using Sdk.Root;

namespace Sdk.Engagement.CheckIn;

/// <summary>
/// The two local flags that mirror the check-in for the facade: today's flag under "HAS_SIGN_TODAY"
/// followed by the local month and day without leading zeros (7 March: "HAS_SIGN_TODAY3_7"; the year
/// is not in the key), and the days signed so far under "HAS_SIGN_DAYS". Keys of earlier dates stay.
/// </summary>
public static class SignInFlags
{
    /// <summary>The today flag's key for <paramref name="date"/>.</summary>
    public static string TodayKey(DateTime date) =>
        SaveKey.HAS_SIGN_TODAY + date.Month.ToString(CultureInfo.InvariantCulture) + "_" + date.Day.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether today (the device's local date) is signed.</summary>
    public static bool SignToday
    {
        get => Prefs.GetInt(TodayKey(WallClock.Now)) == 1;
        set => Prefs.SetInt(TodayKey(WallClock.Now), value ? 1 : 0);
    }

    /// <summary>The days signed so far in the cycle (0 when never stored).</summary>
    public static int SignDays
    {
        get => Prefs.GetInt(SaveKey.HAS_SIGN_DAYS);
        set => Prefs.SetInt(SaveKey.HAS_SIGN_DAYS, value);
    }
}
