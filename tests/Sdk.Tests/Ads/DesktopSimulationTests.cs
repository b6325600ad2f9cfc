/*
 * Pins the desktop behaviour, where a show runs its callbacks before it returns, so the tests read
 * their results with no notification raised. The first three tests use the ad rig and check that
 * its scripted mediation service receives no show; the last one uses a plain host, so that the
 * desktop mediation service itself answers. Callback order is the main contract here, because
 * features run the same code as on a phone.
 */
using Sdk.Ads;
using Sdk.Device;
using Sdk.Tests.Ads.Support;

namespace Sdk.Tests.Ads;

/// <summary>The desktop build's ads: created at once, and every show completes inside the call without the network or an ad service.</summary>
public sealed class DesktopSimulationTests
{
    [Fact]
    public void A_rewarded_video_shows_hides_and_rewards_at_once_and_grants_the_reward()
    {
        using var rig = new AdRig(DevicePlatform.Desktop);
        // On the desktop the adapters are ready without the mediation service having been asked to
        // start.
        Assert.False(rig.Mediation.InitializeAsked);
        var order = new List<string>();
        AdAdapter.ShowRewardedVideo(rig.Slot, () => order.Add("show"), m => order.Add(m), () => order.Add("hide"), () => order.Add("reward"));
        Assert.Equal(new[] { "show", "hide", "reward" }, order);

        order.Clear();
        rig.Slot.IsDoubled = true;
        AdAdapter.ShowVideo(rig.Slot, () => order.Add("succeed"), m => order.Add(m), () => order.Add("reward"));
        Assert.Equal(new[] { "succeed", "reward" }, order);
        // Granting the reward through ShowVideo clears the doubling flag, just as a granted reward
        // does on a phone.
        Assert.False(rig.Slot.IsDoubled);
        Assert.Empty(rig.Mediation.RewardedAds.Shows);
        Assert.Empty(rig.AdEvents);
    }

    [Fact]
    public void An_interstitial_shows_and_hides_at_once()
    {
        using var rig = new AdRig(DevicePlatform.Desktop);
        var order = new List<string>();
        AdAdapter.ShowInterstitial(rig.Slot, () => order.Add("show"), m => order.Add(m), () => order.Add("close"));
        // This overload has no show callback. Its first callback runs on close, so it adds a
        // single "succeed".
        AdAdapter.ShowInterstitial(rig.Slot, () => order.Add("succeed"), m => order.Add(m));
        Assert.Equal(new[] { "show", "close", "succeed" }, order);
        Assert.Empty(rig.Mediation.Interstitials.Shows);
    }

    [Fact]
    public void A_banner_show_reports_shown_then_hidden_and_a_hide_reports_hidden()
    {
        using var rig = new AdRig(DevicePlatform.Desktop);
        var order = new List<string>();
        AdAdapter.banner!.Show("slot_banner", () => order.Add("show"), m => order.Add(m), () => order.Add("hide"));
        AdAdapter.HideBanner();
        AdAdapter.DestroyBanner();
        // The show itself gives "show" and "hide". The hide and destroy calls that follow add just
        // one more "hide" between them.
        Assert.Equal(new[] { "show", "hide", "hide" }, order);
        Assert.DoesNotContain(rig.Mediation.Calls, c => c.StartsWith("banner", StringComparison.Ordinal));
        Assert.False(AdAdapter.CheckBackFromAndroidActivity());
    }

    [Fact]
    public void The_desktop_mediation_service_always_has_an_ad_and_loads_on_the_next_frame()
    {
        using var host = new Device.Support.ServicesTestHost();
        AdAdapter.Init();
        Assert.True(AdAdapter.IsRewardedVideoAvailable());
        // Both kinds are available right after Init, before the frames below deliver the loaded
        // notifications, so availability does not depend on them.
        Assert.True(AdAdapter.IsInterstitialReady());
        host.Frames(2);
        Assert.True(host.App.Log.Contains("velm-script: I got OnInterstitialLoadedEvent"));
        Assert.True(host.App.Log.Contains("velm-script: I got OnRewardedAdLoadedEvent " + AdRig.UnitOf(adType.rewardedVideo)));
    }
}
