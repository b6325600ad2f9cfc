/*
 * Drives the phone banner through a scripted mediation service and compares three traces: the
 * calls the service receives, the callbacks the feature hears, and the states sent to the banner
 * listener. A show creates the banner if there is none and marks it as playing straight away,
 * while the load result arrives later through a raised notification. That gap is why several tests
 * hide the banner first and raise the load or failure afterwards.
 */
using Sdk.Ads;
using Sdk.Tests.Ads.Support;

namespace Sdk.Tests.Ads;

/// <summary>The banner on a phone: created once, shown and hidden, a load that arrives too late, its one state listener.</summary>
public sealed class BannerTests
{
    [Fact]
    public void A_banner_is_created_once_shown_and_hidden_and_its_listener_follows()
    {
        using var rig = new AdRig();
        var unit = AdRig.UnitOf(adType.banner);
        var heard = new List<string>();
        var states = new List<bool>();
        AdAdapter.RegistBannerState(states.Add);

        AdAdapter.ShowBanner(rig.Slot, () => heard.Add("hidden"), m => heard.Add("failed:" + m));
        // The banner counts as playing from the show call on, before any load has been reported.
        Assert.True(AdAdapter.bannerPlaying());
        rig.Mediation.Banners.RaiseLoaded();
        AdAdapter.HideBanner();
        Assert.False(AdAdapter.bannerPlaying());
        AdAdapter.ShowBanner(rig.Slot, () => heard.Add("hidden again"), null);

        // The second show reuses the created banner, so the create call appears once while show
        // appears twice.
        Assert.Equal(new[] { "banner create " + unit + " BottomCenter", "banner show " + unit, "banner hide " + unit, "banner show " + unit },
            rig.Mediation.Calls.Where(c => c.StartsWith("banner", StringComparison.Ordinal)));
        // Each show brings its own hidden callback. The second banner is never hidden here, so
        // "hidden again" must not be heard.
        Assert.Equal(new[] { "hidden" }, heard);
        Assert.Equal(new[] { true, false, true }, states);
        // The completion event comes from the load notification, not from the show. One load was
        // raised for two shows, hence two touches and one completion.
        Assert.Equal(new[] { "ad_touch_off", "ad_show_complete", "ad_touch_off" }, rig.AdEvents.Select(e => e.Name));
        Assert.Equal("{\"ad_formats\":\"banner\",\"ad_origin\":\"" + AdBuildSettings.ad_origin + "\",\"ad_scene_id\":\"slot_banner\"}", rig.AdEvents[0].Table!["event_info"]);
        Assert.True(rig.Host.App.Log.Contains("velm-script:HideBanner"));
    }

    [Fact]
    public void A_banner_that_loads_after_it_was_hidden_is_hidden_again()
    {
        using var rig = new AdRig();
        var states = new List<bool>();
        AdAdapter.RegistBannerState(states.Add);
        AdAdapter.ShowBanner(rig.Slot, null, null);
        PvBannerWrapper.RemoveBanner();
        // Calls and states are cleared so that the asserts see only what the late load causes: one
        // more hide, one more false and no completion event.
        rig.Mediation.Calls.Clear();
        states.Clear();
        rig.Mediation.Banners.RaiseLoaded();
        Assert.Equal(new[] { "banner hide " + AdRig.UnitOf(adType.banner) }, rig.Mediation.Calls);
        Assert.Equal(new[] { false }, states);
        Assert.False(((MaxBannerAdapter)AdAdapter.banner!).IsOnScreen);
        Assert.DoesNotContain(rig.AdEvents, e => e.Name == "ad_show_complete");
    }

    [Fact]
    public void A_failed_load_is_told_only_while_the_banner_is_wanted_and_a_click_is_tracked_without_statistics()
    {
        using var rig = new AdRig();
        var heard = new List<string>();
        AdAdapter.ShowBanner(rig.Slot, null, m => heard.Add(m));
        rig.Mediation.Banners.RaiseLoadFailed(3);
        rig.Mediation.Banners.RaiseClicked();
        rig.Mediation.Banners.RaiseExpanded();
        AdAdapter.HideBanner();
        rig.Mediation.Banners.RaiseLoadFailed(4);
        rig.Host.Frames(2);
        // Code 3 arrives while the banner is wanted and is passed on with its number. Code 4
        // arrives after the hide and is dropped.
        Assert.Equal(new[] { "No ad to show,Error code:3" }, heard);
        Assert.Contains(rig.AdEvents, e => e.Name == "ad_click_complete");
        Assert.Empty(AdWire.Statistics(rig.Host));
        Assert.True(rig.Host.App.Log.Contains("velm-script: I got OnBannerAdExpandedEvent"));
    }

    [Fact]
    public void A_destroyed_banner_is_created_again_by_the_next_show()
    {
        using var rig = new AdRig();
        AdAdapter.ShowBanner(rig.Slot, null, null);
        AdAdapter.DestroyBanner();
        AdAdapter.ShowBanner(rig.Slot, null, null);
        // Destroying forgets the created banner, so the next show has to create it anew, unlike a
        // show after a hide.
        Assert.Equal(2, rig.Mediation.Calls.Count(c => c.StartsWith("banner create", StringComparison.Ordinal)));
        Assert.Single(rig.Mediation.Calls, c => c.StartsWith("banner destroy", StringComparison.Ordinal));
    }

    [Fact]
    public void The_state_listener_has_one_slot_the_latest_caller_wins_and_none_removes_it()
    {
        using var rig = new AdRig();
        var first = new List<bool>();
        var second = new List<bool>();
        AdAdapter.RegistBannerState(first.Add);
        AdAdapter.RegistBannerState(second.Add);
        AdAdapter.ShowBanner(rig.Slot, null, null);
        // Passing null empties the slot before the hide, so the second listener hears the true of
        // the show but not the false of the hide.
        AdAdapter.RegistBannerState(null);
        AdAdapter.HideBanner();
        Assert.Empty(first);
        Assert.Equal(new[] { true }, second);
    }
}
