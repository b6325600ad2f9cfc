/*
 * Follows a rewarded video on a phone from the show call to the last notification, with the test
 * raising display, reward, close or failure itself. A table of scenarios checks callbacks, the
 * doubling flag, tracked events, statistics, toasts and reloads together, since one notification
 * can touch several of them. The main rule is that ShowVideo grants only after both the reward and
 * the close have arrived, in either order. The remaining tests cover the caller-owned variant, the
 * state listener and a callback that throws.
 */
using Sdk.Ads;
using Sdk.Device;
using Sdk.Tests.Ads.Support;

namespace Sdk.Tests.Ads;

/// <summary>The rewarded video on a phone over a scripted mediation service: what the feature hears, what is tracked and counted.</summary>
public sealed class RewardedVideoTests
{
    /// <summary>
    /// The last two cases differ only in the order of reward and close, and must give the same
    /// result.
    /// </summary>
    public enum Case
    {
        NoFillOnline,
        NoFillOffline,
        DisplayFailure,
        ClosedBeforeReward,
        RewardThenClose,
        CloseThenReward,
    }

    /// <summary>
    /// The flag starts as true in each row, so false afterwards means the doubled reward was
    /// granted and used up. In every other outcome it stays set, so the player can try the double
    /// again.
    /// </summary>
    public static readonly TheoryData<Case, string[], bool, string[], (int, int, int)[]> Cases = new()
    {
        // case, what the feature heard, IsDoubled after, ad events (name/status/error), statistics (video, interstitial, type)
        { Case.NoFillOnline, new[] { "failed:No ads to show." }, true, new[] { "ad_touch_off/0/没有激励视频" }, Array.Empty<(int, int, int)>() },
        { Case.NoFillOffline, new[] { "failed:No ads to show." }, true, new[] { "ad_touch_off/0/没有可用网络" }, Array.Empty<(int, int, int)>() },
        { Case.DisplayFailure, new[] { "failed:激励视频打开失败" }, true, new[] { "ad_touch_off/1/", "ad_show_complete/0/17" }, new[] { (1, 0, 0) } },
        { Case.ClosedBeforeReward, Array.Empty<string>(), true, new[] { "ad_touch_off/1/", "ad_show_complete/1/" }, new[] { (1, 0, 1) } },
        { Case.RewardThenClose, new[] { "succeed", "reward" }, false, new[] { "ad_touch_off/1/", "ad_show_complete/1/", "ad_reward_complete/1/" }, new[] { (1, 0, 1) } },
        { Case.CloseThenReward, new[] { "succeed", "reward" }, false, new[] { "ad_touch_off/1/", "ad_show_complete/1/", "ad_reward_complete/1/" }, new[] { (1, 0, 1) } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_features_callbacks_follow_the_services_notifications(Case scenario, string[] heard, bool doubledAfter, string[] events, (int, int, int)[] statistics)
    {
        using var rig = new AdRig();
        var video = rig.Mediation.RewardedAds;
        var feature = new List<string>();
        rig.Slot.IsDoubled = true;
        video.Ready = scenario is not (Case.NoFillOnline or Case.NoFillOffline);
        // Going offline changes only the tracked reason; the feature hears the same message as
        // without fill online.
        if (scenario == Case.NoFillOffline) PvFrame.Net.NetworkReachability.Override = false;
        // The adapters have already asked for loads when they started, so only the growth from
        // here on is checked.
        int loadsBefore = video.Loads.Count;

        AdAdapter.ShowVideo(rig.Slot, () => feature.Add("succeed"), msg => feature.Add("failed:" + msg), () => feature.Add("reward"));
        // The two no-fill cases have no branch because the show has already failed inside the call
        // and no notification follows.
        switch (scenario)
        {
            case Case.DisplayFailure:
                video.RaiseDisplayFailed(17);
                break;
            case Case.ClosedBeforeReward:
                video.RaiseDisplayed();
                video.RaiseHidden();
                break;
            case Case.RewardThenClose:
                video.RaiseDisplayed();
                video.RaiseReward();
                // A reward alone must not reach the feature while the ad is still open; the close
                // on the next line releases both callbacks.
                Assert.Empty(feature);
                video.RaiseHidden();
                break;
            case Case.CloseThenReward:
                video.RaiseDisplayed();
                video.RaiseHidden();
                // A close without its reward tells the feature nothing, since the reward may still
                // come. ClosedBeforeReward ends in exactly this state and its callbacks stay
                // silent.
                Assert.Empty(feature);
                video.RaiseReward();
                break;
        }
        PvFrame.Net.NetworkReachability.Override = true;
        rig.Host.Frames(2);

        Assert.Equal(heard, feature);
        Assert.Equal(doubledAfter, rig.Slot.IsDoubled);
        // An event without error_msg yields null here, which joins as empty text, so
        // "ad_touch_off/1/" means that no error was recorded.
        Assert.Equal(events, rig.AdEvents.Select(e => e.Name + "/" + e.Table!["event_status"] + "/" + e.Table.GetValueOrDefault("error_msg")));
        // The scene is "slot_double" because the flag was set before the show. Events tracked
        // after the grant has cleared the flag must still carry the placement the show began with.
        Assert.All(rig.AdEvents, e => Assert.Equal(
            "{\"ad_formats\":\"rewardedVideo\",\"ad_origin\":\"" + AdBuildSettings.ad_origin + "\",\"ad_scene_id\":\"slot_double\"}", e.Table!["event_info"]));
        // The failed display is counted with type 0 and a completed one with type 1. The reward
        // adds no record of its own, so both rewarded rows hold a single tuple.
        Assert.Equal(statistics, AdWire.Statistics(rig.Host).Select(AdWire.Of));
        Assert.All(AdWire.Statistics(rig.Host), s => Assert.Equal("slot", s.game));

        bool noFill = scenario is Case.NoFillOnline or Case.NoFillOffline;
        // The toast belongs to the no-fill path alone; a failed display reaches the feature
        // through its callback without one.
        Assert.Equal(noFill ? new[] { ("Loading video failed,please try again later!", 2f, ToastTip.LowerMiddle) } : Array.Empty<(string, float, ToastTip)>(), rig.Toasts.Shown);
        // No fill asks for no new load; a failed display and every close do.
        Assert.Equal(noFill ? 0 : 1, video.Loads.Count - loadsBefore);
        Assert.Equal(noFill ? 0 : 1, video.Shows.Count);
    }

    [Fact]
    public void The_next_video_after_a_granted_double_uses_the_plain_placement()
    {
        using var rig = new AdRig();
        var video = rig.Mediation.RewardedAds;
        rig.Slot.IsDoubled = true;
        AdAdapter.ShowVideo(rig.Slot, null, null, null);
        video.RaiseReward();
        video.RaiseHidden();
        AdAdapter.ShowVideo(rig.Slot, null, null, null);
        // The first show uses "slot_double"; reward and close then clear the flag, so the second
        // show falls back to "slot_video".
        Assert.Equal(new[] { "slot_double", "slot_video" },
            rig.AdEvents.Where(e => e.Name == "ad_touch_off").Select(e => PvFrame.Net.SDKMiniJson.Deserialize<AdEventTracker.Ad_Event_Info>(e.Table!["event_info"])!.ad_scene_id));
    }

    [Fact]
    public void A_video_with_the_callers_own_callbacks_is_not_counted_and_keeps_the_doubling_flag()
    {
        using var rig = new AdRig();
        var video = rig.Mediation.RewardedAds;
        var heard = new List<string>();
        rig.Slot.IsDoubled = true;
        AdAdapter.ShowRewardedVideo(rig.Slot, () => heard.Add("show"), m => heard.Add(m), () => heard.Add("close"), () => heard.Add("reward"));
        video.RaiseDisplayed();
        video.RaiseReward();
        video.RaiseHidden();
        rig.Host.Frames(2);
        // Here close is passed on as soon as it happens, ahead of the reward, although the service
        // raised the reward first.
        Assert.Equal(new[] { "show", "close", "reward" }, heard);
        // Only ShowVideo handles the flag and the statistics. A feature using this variant has to
        // clear the flag itself.
        Assert.True(rig.Slot.IsDoubled);
        Assert.Empty(AdWire.Statistics(rig.Host));
    }

    [Fact]
    public void The_state_listener_and_the_playing_state_follow_display_and_close()
    {
        using var rig = new AdRig();
        var states = new List<bool>();
        AdAdapter.RegistAdsEvent(states.Add);
        AdAdapter.ShowVideo(rig.Slot, null, null, null);
        rig.Mediation.RewardedAds.RaiseDisplayed();
        Assert.True(AdAdapter.GetAdsPlayingState());
        rig.Mediation.RewardedAds.RaiseHidden();
        Assert.False(AdAdapter.GetAdsPlayingState());
        AdAdapter.ShowInterstitial(rig.Slot, null, null);
        rig.Mediation.Interstitials.RaiseDisplayed();
        Assert.True(AdAdapter.GetAdsPlayingState());
        rig.Mediation.Interstitials.RaiseHidden();
        // One listener serves both kinds of full-screen ad, hearing true on display and false on
        // close for each.
        Assert.Equal(new[] { true, false, true, false }, states);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_close_still_reloads_and_tells_the_listener()
    {
        using var rig = new AdRig();
        var states = new List<bool>();
        AdAdapter.RegistAdsEvent(states.Add);
        int loads = rig.Mediation.RewardedAds.Loads.Count;
        // No display is raised in this test, so the listener hears only the false of the close.
        // The throwing callback runs as part of that close and must not stop the reload or the
        // listener call.
        AdAdapter.ShowVideo(rig.Slot, () => throw new InvalidOperationException("feature bug"), null, null);
        rig.Mediation.RewardedAds.RaiseReward();
        rig.Mediation.RewardedAds.RaiseHidden();
        Assert.Equal(new[] { false }, states);
        Assert.Equal(loads + 1, rig.Mediation.RewardedAds.Loads.Count);
        Assert.Contains(rig.Host.App.Errors(), e => e.Contains("feature bug", StringComparison.Ordinal));
    }
}
