/*
 * Covers three things about full-screen ads on a phone: what an interstitial reports, the flag
 * that marks a return from an ad, and the growing wait between failed loads. The tests call the
 * AdAdapter facade, raise the service's notifications by hand, and then read callbacks, tracked
 * events, statistics and recorded loads. Statistics are read after two frames have run. The
 * back-off tests advance the host clock in small frames, so the waits are simulated rather than
 * real.
 */
using Sdk.Ads;
using Sdk.Device;
using Sdk.Tests.Ads.Support;

namespace Sdk.Tests.Ads;

/// <summary>The interstitial on a phone, the back-from-ad flag, and the reload back-off of both full-screen ads on the host clock.</summary>
public sealed class InterstitialAndBackOffTests
{
    /// <summary>
    /// Online, the failed show asks for one load; offline it asks for none and gives a different
    /// tracked reason. The feature hears the same English message in both rows.
    /// </summary>
    [Theory]
    [InlineData(true, "没有插屏广告", 1)]
    [InlineData(false, "没有可用网络", 0)]
    public void No_ready_interstitial_fails_at_once_and_asks_for_a_load_only_when_online(bool online, string reason, int newLoads)
    {
        using var rig = new AdRig();
        var ins = rig.Mediation.Interstitials;
        ins.Ready = false;
        PvFrame.Net.NetworkReachability.Override = online;
        // Loads already exist from the start of the adapters, so the test compares the difference
        // and not the total.
        int loads = ins.Loads.Count;
        var heard = new List<string>();
        AdAdapter.ShowInterstitial(rig.Slot, () => heard.Add("closed"), m => heard.Add("failed:" + m));
        Assert.Equal(new[] { "failed:No ads to show." }, heard);
        Assert.Equal(newLoads, ins.Loads.Count - loads);
        // The override is static and outlives this call, so it is set back to online once the show
        // has been checked.
        PvFrame.Net.NetworkReachability.Override = true;
        var touch = Assert.Single(rig.AdEvents);
        Assert.Equal(("ad_touch_off", "0", reason, "307"), (touch.Name, touch.Table!["event_status"], touch.Table["error_msg"], touch.Table["event_value"]));
        // A missing interstitial shows no toast, whereas a missing rewarded video does.
        Assert.Empty(rig.Toasts.Shown);
    }

    [Fact]
    public void A_shown_interstitial_reports_its_close_counts_its_outcomes_and_marks_one_return_from_the_ad()
    {
        using var rig = new AdRig();
        var ins = rig.Mediation.Interstitials;
        var heard = new List<string>();
        AdAdapter.ShowInterstitial(rig.Slot, () => heard.Add("closed"), m => heard.Add("failed:" + m));
        Assert.Equal(new[] { AdRig.UnitOf(adType.interstittial) }, ins.Shows);
        var touch = Assert.Single(rig.AdEvents);
        Assert.False(touch.Table!.ContainsKey("error_msg"));
        Assert.Equal("1", touch.Table["event_status"]);

        ins.RaiseDisplayed();
        ins.RaiseClicked();
        ins.RaiseHidden();
        rig.Host.Frames(2);
        Assert.Equal(new[] { "closed" }, heard);
        Assert.Equal(new[] { "ad_touch_off", "ad_show_complete", "ad_click_complete" }, rig.AdEvents.Select(e => e.Name));
        // Each tuple is video count, interstitial count and type. The click's record with type 2
        // comes first and the one with type 1 follows, so the latter is sent on close and not on
        // display.
        Assert.Equal(new[] { (0, 1, 2), (0, 1, 1) }, AdWire.Statistics(rig.Host).Select(AdWire.Of));

        // Reading the flag also clears it, so one shown ad answers true once and the second call
        // answers false.
        Assert.True(AdAdapter.CheckBackFromAndroidActivity());
        Assert.False(AdAdapter.CheckBackFromAndroidActivity());
    }

    [Fact]
    public void A_failed_display_tells_the_feature_counts_it_and_loads_again()
    {
        using var rig = new AdRig();
        var ins = rig.Mediation.Interstitials;
        var heard = new List<string>();
        int loads = ins.Loads.Count;
        AdAdapter.ShowInterstitial(rig.Slot, () => heard.Add("closed"), m => heard.Add("failed:" + m));
        ins.RaiseDisplayFailed(-23);
        rig.Host.Frames(2);
        Assert.Equal(new[] { "failed:插屏打开失败" }, heard);
        // A failed display uses up the loaded ad, so exactly one new load must follow or the next
        // show would have nothing ready.
        Assert.Equal(loads + 1, ins.Loads.Count);
        Assert.Equal("-23", rig.AdEvents.Last().Table!["error_msg"]);
        Assert.Equal(new[] { (0, 1, 0) }, AdWire.Statistics(rig.Host).Select(AdWire.Of));
    }

    [Fact]
    public void Each_ad_returns_from_the_front_once_and_the_video_is_asked_only_when_the_interstitial_was_not()
    {
        using var rig = new AdRig();
        AdAdapter.ShowInterstitial(rig.Slot, null, null);
        AdAdapter.ShowVideo(rig.Slot, null, null, null);
        // Each ad keeps its own flag. The first call takes the interstitial's and leaves the
        // video's for the second; if one call cleared both, the second would answer false.
        Assert.True(AdAdapter.CheckBackFromAndroidActivity());
        Assert.True(AdAdapter.CheckBackFromAndroidActivity());
        Assert.False(AdAdapter.CheckBackFromAndroidActivity());
    }

    [Fact]
    public void On_an_iphone_a_shown_ad_is_no_return_from_an_android_activity()
    {
        using var rig = new AdRig(DevicePlatform.IPhone);
        AdAdapter.ShowInterstitial(rig.Slot, null, null);
        Assert.Single(rig.Mediation.Interstitials.Shows);
        Assert.False(AdAdapter.CheckBackFromAndroidActivity());
    }

    /// <summary>
    /// Both full-screen kinds run the same script, so a change to the back-off of one must be made
    /// to the other as well.
    /// </summary>
    [Theory]
    [InlineData(adType.interstittial)]
    [InlineData(adType.rewardedVideo)]
    public void Failed_loads_wait_2_4_8_16_32_then_64_seconds_and_a_good_load_starts_again_at_2(adType kind)
    {
        using var rig = new AdRig();
        var channel = kind == adType.interstittial ? rig.Mediation.Interstitials : rig.Mediation.RewardedAds;
        var waits = new List<double>();
        for (int failure = 0; failure < 8; failure++)
        {
            // Only the eighth round is preceded by a good load. The seven before it fail in a row,
            // which doubles the wait up to 64 and holds it there; the good load brings it back to
            // 2.
            if (failure == 7) channel.RaiseLoaded();
            waits.Add(FailAndWaitForTheNextLoad(rig, channel));
        }
        var expected = new double[] { 2, 4, 8, 16, 32, 64, 64, 2 };
        // Time moves in steps of 0.1 seconds, so a reload may be seen slightly late but never
        // early. The tiny lower margin only absorbs floating-point rounding.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(waits[i], expected[i] - 1e-6, expected[i] + 0.3);
    }

    /// <summary>
    /// Fails one load, runs frames until the service is asked again, and returns the seconds
    /// between the two. It raises no loaded notification, so the failure streak carries over to the
    /// next call.
    /// </summary>
    private static double FailAndWaitForTheNextLoad(AdRig rig, FakeMediation.FullScreen channel)
    {
        var clock = rig.Host.Host.Clock;
        double failedAt = clock.RealTime;
        int loads = channel.Loads.Count;
        channel.RaiseLoadFailed(204);
        while (channel.Loads.Count == loads)
        {
            // The limit lies above the longest expected wait of 64 seconds and ends the loop if no
            // reload ever comes.
            if (clock.RealTime - failedAt > 100) throw new TimeoutException("no reload");
            rig.Host.App.Frames(1, 0.1);
        }
        // Loads holds the clock time of each request, so its last entry minus the failure time is
        // the wait.
        return channel.Loads[^1] - failedAt;
    }
}
