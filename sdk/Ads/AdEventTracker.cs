using PvFrame;
using PvFrame.Net;
using Sdk.Tracking;

namespace Sdk.Ads;

/// <summary>
/// The ad funnel events: the refusal or start of an ad ("ad_touch_off"), its display, click and reward.
/// Each carries the ad's kind, the build's origin tag and the placement as its "event_info" JSON.
/// </summary>
public static class AdEventTracker
{
    public const string event_info = "event_info";
    public const string event_value = "event_value";
    public const string event_status = "event_status";
    public const string error_msg = "error_msg";

    private const string TouchOffValue = "307";
    private const string ShowValue = "312";
    private const string RewardValue = "314";

    /// <summary>The ad an event is about.</summary>
    public sealed class Ad_Event_Info
    {
        public string ad_formats = string.Empty;
        public string ad_origin = AdBuildSettings.ad_origin;
        public string ad_scene_id = string.Empty;
    }

    public static void Ad_Touch_Off_Inter(string? sceneId, int state, string? error) => TouchOff(sceneId, adType.interstittial, state, error);

    public static void Ad_Touch_Off_Video(string? sceneId, int state, string? error) => TouchOff(sceneId, adType.rewardedVideo, state, error);

    public static void Ad_Touch_Off_Banner(string? sceneId, int state, string? error) => TouchOff(sceneId, adType.banner, state, error);

    public static void TrackShowCompleteEvent(string? sceneId, adType type) =>
        Track(eventGameTrack.ad_show_complete, sceneId, type, event_value, ShowValue, event_status, 1);

    public static void TrackShowFailEvent(string? sceneId, adType type, string? error) =>
        Track(eventGameTrack.ad_show_complete, sceneId, type, event_value, ShowValue, event_status, 0, error_msg, error);

    public static void TrackClickEvent(string? sceneId, adType type) =>
        Track(eventGameTrack.ad_click_complete, sceneId, type, event_status, 1);

    public static void TrackRewardEvent(string? sceneId, adType type) =>
        Track(eventGameTrack.ad_reward_complete, sceneId, type, event_value, RewardValue, event_status, 1);

    internal static void TouchOff(string? sceneId, adType type, int state, string? error)
    {
        if (state == 1) Track(eventGameTrack.ad_touch_off, sceneId, type, event_value, TouchOffValue, event_status, state);
        else Track(eventGameTrack.ad_touch_off, sceneId, type, event_value, TouchOffValue, event_status, state, error_msg, error);
    }

    private static void Track(eventGameTrack name, string? sceneId, adType type, params object?[] rest)
    {
        var info = new Ad_Event_Info { ad_formats = GameUtils.s(type), ad_scene_id = sceneId ?? string.Empty };
        var args = new object?[rest.Length + 2];
        args[0] = event_info;
        args[1] = SDKMiniJson.Serialize(info);
        Array.Copy(rest, 0, args, 2, rest.Length);
        AppsFlyerEventTracker.TrackEvent(GameUtils.s(name), args);
    }
}
