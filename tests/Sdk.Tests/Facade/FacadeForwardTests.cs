/*
 * Covers the facade calls that mostly pass work on: start-up wiring, prize and balance events from
 * the bus, event tracking, sharing, invites and interstitials by placement name. Each test puts a
 * fake or a scripted reply at the far end, calls the facade and compares what arrived there with
 * what the caller's callback heard. Bridges, share sheets and settings are static, so a test sets
 * those it depends on before the call.
 */
using Engine.Logging;
using PvFrame.Events;
using Sdk.Device;
using Sdk.Facade;
using Sdk.Lib.Share;
using Sdk.Login.Account;
using Sdk.Login.Bridges;
using Sdk.Root.Joins;
using Sdk.Tests.Facade.Support;
using Sdk.Tests.Ads.Support;

namespace Sdk.Tests.Facade;

/// <summary>The facade's own small operations: its start, bus registrations, tracking, sharing and ads by placement name.</summary>
public sealed class FacadeForwardTests
{
    /// <summary>
    /// The scripted login is refused and no frame is stepped, so all that is checked here must be
    /// in place when Init returns, whatever the login's outcome. Init also accepts a null argument.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_start_follows_the_debug_switch_and_joins_the_login_to_the_device_bridge(bool isDebug)
    {
        using var rig = new FacadeRig();
        PvFrame.PvEngine.SDKConfigSetting.Instance.isDebug = isDebug;
        rig.Server.Answer("POST", "/user/login", "{\"code\":1,\"msg\":\"no\"}");
        PvSDK.Parvane.Init(null);
        Assert.Equal(isDebug, PvFrame.RvDebug.EnableLog);
        Assert.Equal(isDebug, rig.Host.Log.Switch.IsOn);
        // The switch decides what the run log's sinks let through; the log itself drops nothing.
        Assert.Equal(LogLevel.Info, rig.Host.Log.MinimumLevel);
        Assert.IsType<PhoneLoginDevice>(LoginBridges.Device);
        Assert.IsType<TrackerLoginTracking>(LoginBridges.Tracking);
        Assert.IsType<SdkToastWindow>(DeviceServices.ToastWindow);
    }

    /// <summary>
    /// Numbers and numeric texts may be mixed: 1002 with "3" arrives as (1002, 3). A count of 1.5
    /// is not whole and a lone "1001" has no count, so those two are dropped with one log line
    /// each, and the prize after them still arrives.
    /// </summary>
    [Fact]
    public void Prop_prizes_reach_the_game_as_two_whole_numbers_and_bad_ones_are_skipped()
    {
        using var rig = new FacadeRig();
        var prizes = new List<(int, int)>();
        PvSDK.Prop.RegisterAward((prop, count) => prizes.Add((prop, count)));
        GameEventManager.Dispatch(eventType.LUCKY_SLOT, new object[] { 1002, "3" });
        GameEventManager.Dispatch(eventType.LUCKY_SLOT, new object[] { "1001", 1.5 });
        GameEventManager.Dispatch(eventType.LUCKY_SLOT, new object[] { "1001" });
        GameEventManager.Dispatch(eventType.LUCKY_SLOT, new object[] { "1001", 2 });
        Assert.Equal(new[] { (1002, 3), (1001, 2) }, prizes);
        Assert.Equal(2, rig.LogLines("Prop prize skipped"));
    }

    /// <summary>
    /// The handler reads both balances from LoginUserInfo and not from the event's arguments. It is
    /// registered before the two SetAccount calls yet hears one change only, so storing a balance
    /// does not raise the event by itself; a dispatch does. The cash value 3.456 arrives unrounded.
    /// </summary>
    [Fact]
    public void The_account_change_handler_hears_coins_and_the_login_currency_whatever_the_event_carries()
    {
        using var rig = new FacadeRig();
        var heard = new List<(double, double)>();
        PvSDK.Parvane.SetAccountChangeBack((coin, cash) => heard.Add((coin, cash)));
        LoginUserInfo.currency = eCurrency.USD;
        LoginUserInfo.SetAccount(eCurrency.GOLD, 1200);
        LoginUserInfo.SetAccount(eCurrency.USD, 3.456);
        GameEventManager.Dispatch(eventType.AccountChange, new object[] { "ignored" });
        Assert.Equal(new[] { (1200.0, 3.456) }, heard);
    }

    /// <summary>
    /// A null map stays null on its way to the tracker and the event is still sent; only the empty
    /// name drops one.
    /// </summary>
    [Fact]
    public void A_game_event_is_tracked_with_its_whole_map_and_an_empty_name_is_not()
    {
        using var rig = new FacadeRig();
        PvSDK.EventTrack.TrackEvent("game_over", new Dictionary<string, string> { ["round"] = "4" });
        PvSDK.EventTrack.TrackEvent("game_play_shoot", null);
        PvSDK.EventTrack.TrackEvent("", new Dictionary<string, string> { ["x"] = "y" });
        Assert.Equal(new[] { "game_over", "game_play_shoot" }, rig.Tracked.Select(t => t.Name));
        Assert.Equal(new Dictionary<string, string> { ["round"] = "4" }, rig.Tracked[0].Table);
        Assert.Null(rig.Tracked[1].Table);
    }

    /// <summary>
    /// Neither the sheet nor the callback is reached here, so game code must not wait for a share
    /// to answer on this platform.
    /// </summary>
    [Fact]
    public void On_the_desktop_a_share_gets_no_answer()
    {
        using var rig = new FacadeRig();
        var sheet = new FakeShareSheet();
        ShareSheets.Android = sheet;
        bool answered = false;
        PvSDK.Social.Share("t", "c", null, (_, _) => answered = true);
        rig.Frames(3);
        Assert.False(answered);
        Assert.Empty(sheet.Shared);
    }

    /// <summary>
    /// A dismissed sheet still reports its target, with false. The empty image path reaches the
    /// sheet as null, and the answer is there without stepping a frame.
    /// </summary>
    [Theory]
    [InlineData(ShareSheetResult.Shared, true)]
    [InlineData(ShareSheetResult.Dismissed, false)]
    public void On_android_the_share_sheet_answers_whether_it_shared_and_where(ShareSheetResult result, bool shared)
    {
        using var rig = new FacadeRig(DevicePlatform.Android);
        var sheet = new FakeShareSheet { Result = result };
        ShareSheets.Android = sheet;
        var answers = new List<(bool, string?)>();
        PvSDK.Social.Share("Gift", "Come play", "", (ok, target) => answers.Add((ok, target)));
        Assert.Equal((shared, sheet.Target), Assert.Single(answers));
        Assert.Equal(("Gift", "Come play", (string?)null), sheet.Shared.Single());
    }

    /// <summary>
    /// The login check comes first: without a login the caller gets false and a null target at
    /// once, and nothing is shared. The second half adds the root, then logs in, then switches to
    /// Android, because only there does the share sheet open.
    /// </summary>
    [Fact]
    public void An_invite_shares_the_text_a_line_break_and_the_link_and_without_a_login_answers_false()
    {
        using var rig = new FacadeRig();
        var sheet = new FakeShareSheet();
        ShareSheets.Android = sheet;
        PvFrame.PvEngine.SDKConfigSetting.Instance.oneLinkID = "L1nk";
        var answers = new List<(bool, string?)>();
        PvSDK.Social.Invite("Gift", "Come play", (ok, target) => answers.Add((ok, target)));
        Assert.Equal((false, (string?)null), Assert.Single(answers));
        Assert.Equal(1, rig.LogLines("请先登录"));

        // The root makes the object through which the attribution service answers with links.
        rig.AddRoot();
        rig.LogIn(true);
        DeviceServices.Platform = DevicePlatform.Android;
        answers.Clear();
        PvSDK.Social.Invite("Gift", "Come play", (ok, target) => answers.Add((ok, target)));
        // The link comes back through the root's object, so frames must pass before the sheet
        // opens and the answer arrives.
        rig.Frames(3);
        Assert.Equal((true, sheet.Target), Assert.Single(answers));
        var (subject, text, image) = sheet.Shared.Single();
        Assert.Equal("Gift", subject);
        // The shared text is the caller's content, a line break and a link whose path holds the
        // configured oneLinkID; the user's invite code travels in the link's query.
        Assert.StartsWith("Come play\nhttps://invite.zevozodadara.invalid/L1nk?", text);
        Assert.Contains("inviteCode=INVITE42", text);
        Assert.Null(image);
    }

    /// <summary>
    /// The close callback runs once, after the ad was displayed and then hidden and frames have
    /// passed. All tracked ad events must name the placement, and no statistics request may go out.
    /// </summary>
    [Fact]
    public void An_interstitial_by_placement_name_shows_under_that_placement_without_ad_statistics()
    {
        using var rig = new AdRig();
        int closed = 0;
        Assert.True(PvSDK.Ads.GetInterstitialIfReady());
        PvSDK.Ads.ShowInterstitial("slot_ins", () => closed++, null);
        var ins = rig.Mediation.Interstitials;
        ins.RaiseDisplayed();
        ins.RaiseHidden();
        rig.Host.Frames(2);
        Assert.Equal(1, closed);
        Assert.All(rig.AdEvents, e => Assert.Contains("\"ad_scene_id\":\"slot_ins\"", e.Table!["event_info"]));
        Assert.Equal(new[] { "ad_touch_off", "ad_show_complete" }, rig.AdEvents.Select(e => e.Name));
        Assert.Empty(AdWire.Statistics(rig.Host));

        // LoadInterstitial answers through its second callback straight away, with no frame
        // stepped. The closed count staying at 1 shows that its first callback did not run.
        int failed = 0;
        PvSDK.Ads.LoadInterstitial(() => closed++, () => failed++);
        Assert.Equal((1, 1), (closed, failed));
    }
}
