using System.Globalization;
using Sdk.Tracking;

namespace Sdk.Engagement.Recruit;

/// <summary>The promotion events, named with the promoted game's code in place of "{0}".</summary>
public static class RecruitTracking
{
    public const string EntranceClick = "Recruitid_{0}_entrance_click";
    public const string PageShow = "Recruitid_{0}_pageshow_touchoff";
    public const string JoinClick = "Recruitid_{0}_pageshow_click";
    public const string JoinSuccess = "Recruitid_{0}_pageshow_click_success";
    public const string JoinNoApp = "Recruitid_{0}_pageshow_click_no_success";
    public const string JoinFailed = "Recruitid_{0}_pageshow_click_fail";

    public static void Track(string pattern, string? game) =>
        AppsFlyerEventTracker.Track(string.Format(CultureInfo.InvariantCulture, pattern, game));
}
