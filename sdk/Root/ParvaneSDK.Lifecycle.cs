using System.Globalization;
using Engine.Core;
using Engine.Storage;
using PvFrame;
using PvFrame.Events;
using PvFrame.Net;
using Sdk.Device;
using Sdk.Tracking;

namespace Sdk.Root;

public sealed partial class ParvaneSDK
{
    /// <summary>The moment of the last resume, milliseconds since 1970-01-01 UTC as text; none before the first.</summary>
    public string? entry_time { get; private set; }

    /// <summary>Whether the application is in front as far as the root knows; false until the first resume.</summary>
    public bool isOnline { get; private set; }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) startOffline();
        else startOnline();
    }

    protected override void OnApplicationQuit()
    {
        startOffline();
        if (DeviceServices.IsPhone) StopPushMessaging();
    }

    /// <summary>
    /// The resume, once per change: tracks "app_front", replaces "offlinetime" (the local seconds at the
    /// pause) with the seconds the application was away (never below 0, whatever the clock did), and
    /// raises <see cref="eventType.ApplicationFront"/>.
    /// </summary>
    public void startOnline()
    {
        if (isOnline) return;
        isOnline = true;
        entry_time = NowMillisecondsText();
        TrackAppEvent(eventGameTrack.app_front, 8);
        long now = OfflineTime.LocalSeconds(WallClock.Now);
        // A clock set back while away puts the pause in the future: that absence counts as none.
        long elapsed = Math.Max(0, now - OfflineTime.PauseSeconds(Prefs.HasKey(SaveKey.OFFLINE_TIME) ? Prefs.GetString(SaveKey.OFFLINE_TIME) : null, now));
        Prefs.SetString(SaveKey.OFFLINE_TIME, elapsed.ToString(CultureInfo.InvariantCulture));
        RvDebug.Log("获取离线时间:" + elapsed + "  now:" + now);
        GameEventManager.Dispatch(eventType.ApplicationFront, Array.Empty<object>());
    }

    /// <summary>
    /// The pause, once per change: stores the local seconds under "offlinetime" (saved at once) and tracks
    /// "app_exit" with the times of the departure and of the last resume.
    /// </summary>
    public void startOffline()
    {
        if (!isOnline) return;
        isOnline = false;
        Prefs.SetString(SaveKey.OFFLINE_TIME, OfflineTime.LocalSeconds(WallClock.Now).ToString(CultureInfo.InvariantCulture));
        Prefs.Save();
        var info = new event_info { departure_time = NowMillisecondsText(), entry_time = entry_time ?? string.Empty };
        AppsFlyerEventTracker.TrackEvent(GameUtils.s(eventGameTrack.app_exit),
            "event_id", 9, "request_id", GameUtils.getuuId(), "event_info", SDKMiniJson.Serialize(info), "event_value", 9, "event_status", 1);
    }

    private static string NowMillisecondsText() =>
        GameUtils.ToMilliseconds(WallClock.UtcNow).ToString(CultureInfo.InvariantCulture);
}
