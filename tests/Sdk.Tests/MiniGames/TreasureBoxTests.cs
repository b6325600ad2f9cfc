/*
 * Drives the treasure box from its opening to the settlement window that takes over from it. Open
 * shows a box with the pop entrance's data source, where video 0 gives the free layout and video 1
 * the locked one. Opening the box posts to EndPath, and the record in the reply feeds the
 * settlement after a short delay. Tests that let the box open therefore script that answer first,
 * call Settle for the reply and run about 2.5 s more when they need the settlement.
 */
using Engine.Storage;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Device;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Settle;
using Sdk.Net;
using Sdk.Net.Games;
using Sdk.Tests.MiniGames.Support;
using static Sdk.Tests.MiniGames.Support.Records;

namespace Sdk.Tests.MiniGames;

/// <summary>The treasure box: free and locked layouts, the opening with its video and settle request, the decline, and their failures.</summary>
public sealed class TreasureBoxTests
{
    /// <summary>
    /// Serves as the data source's code, the game in the settle request, the key of the cached
    /// record and the argument of the claim and decline callbacks.
    /// </summary>
    private const string Code = "fernfern__autogame";
    private const string EndPath = "/game/event/end";

    /// <summary>The pop entrance's data source, with its event names.</summary>
    private static BIDataSource PopSource() => new(Code, AdScene.AUTO_VIDEO, AdScene.AUTO_DOUBLE, AdScene.AUTO_INS, AdScene.AUTO_BANNER)
    {
        ui_uidisplay = "complex_palyableui_uidisplay",
        ui_adclick = "complex_palyableui_adclick",
        ui_complete = "complex_palyableui_complete",
        ui_nothanksclick = "complex_palyableui_nothanksclick",
        settleui_uidisplay = "complex_settleui_uidisplay",
        request = "complex_request",
        request_suc = "complex_request_suc",
        request_failed = "complex_request_failed",
    };

    /// <summary>
    /// Offers a double as well, so the settlement that follows has its small claim button only
    /// after 3 s.
    /// </summary>
    private static object Won(string coins = "80") => Record(doubled: 1, rewards: [Coins(coins)], balances: [Coins(coins), Cash("0")]);

    /// <summary>
    /// Runs one frame after the show before handing out the view. A refused record would leave no
    /// view to return, so the tests of that case call the controller directly.
    /// </summary>
    private static BoxGameView Open(MiniGameRig rig, int video, OpenerCallbacks opener, string title = "")
    {
        var box = rig.Controller<BoxGameController>();
        box.Show(PopSource(), Adv(Record(video: video)), opener, title);
        rig.Frames();
        return box.View!;
    }

    /// <summary>
    /// Two different gaps, no record at all and a record without its ad settings, and one failure
    /// callback for each.
    /// </summary>
    [Fact]
    public void A_record_without_ad_settings_opens_nothing_and_tells_the_opener_once()
    {
        using var rig = new MiniGameRig();
        var opener = new OpenerCallbacks();
        var box = rig.Controller<BoxGameController>();
        box.Show(PopSource(), null, opener, "");
        box.Show(PopSource(), new Adv(), opener, "");
        Assert.Equal(new[] { "failed:Unknown", "failed:Unknown" }, opener.Heard);
        Assert.False(box.HasView);
    }

    [Fact]
    public void A_free_box_opens_on_a_tap_settles_once_and_hands_the_reward_to_the_settlement_whose_claim_runs_the_claim_callbacks()
    {
        using var rig = new MiniGameRig();
        rig.Server.Answer("POST", EndPath, GameReply(Won()));
        var opener = new OpenerCallbacks();
        var claimed = new List<string>();
        var box = rig.Controller<BoxGameController>();
        // Registered on the box controller, yet run by the claim in the settlement window, with
        // the game code as argument.
        box.RegisterActivityComplete(claimed.Add);
        var view = Open(rig, video: 0, opener, "Level 3");

        Assert.Equal(new[] { "open" }, opener.Heard);
        Assert.True(MiniGameRig.Shows(view.freeOpenBtn) && MiniGameRig.Shows(view.mTitle));
        Assert.Equal("Level 3", view.mTitleTex!.Value);
        Assert.False(MiniGameRig.Shows(view.unlockBtn) || MiniGameRig.Shows(view.cashIcon) || MiniGameRig.Shows(view.adTips));
        Assert.Equal(500, view.SortLayer);
        // Twice the 1.5 s after which a locked box offers its decline button, so a late one would
        // be caught.
        rig.Seconds(3);
        Assert.False(MiniGameRig.Shows(view.noThanksBtn));

        // The second tap falls into the opening that the first one started and must not send
        // another settle request.
        rig.Tap(view.box!);
        rig.Tap(view.box!);
        rig.Settle();
        var end = Assert.Single(rig.Posts(EndPath));
        Assert.Contains("\"game\":\"" + Code + "\"", end.Content);
        Assert.False(MiniGameRig.Shows(view.freeOpenBtn) || MiniGameRig.Shows(view.mTitle));

        // The box stays up for a while after the reply; by now it has made way for the settlement.
        rig.Seconds(2.5);
        var settle = rig.Controller<BoxSettleController>();
        Assert.True(settle.HasView);
        Assert.False(view.IsAlive());
        Assert.Equal("80", settle.View!.mBalance!.Value);
        // The record from the reply is also stored under the game code, where its reward can be
        // read back.
        Assert.Equal("80", BoxGameModel.Inst!.GetAdsConfig(Code)!.rewards![0].total);
        // A free box settles at once, inside the tap, before the tap itself is tracked.
        Assert.Equal(new[] { "complex_palyableui_uidisplay", "complex_request", "complex_palyableui_adclick", "complex_palyableui_complete", "complex_request_suc", "complex_settleui_uidisplay" },
            rig.TrackedNames.Where(n => n.StartsWith("complex_", StringComparison.Ordinal)));

        // Waits out the 3 s of the small claim button, which is the one in use because the won
        // record offers a double.
        rig.Seconds(3.1);
        rig.Tap(settle.View.btnClaim2!);
        Assert.Equal(new[] { Code }, claimed);
        Assert.Equal(new[] { "open", "settle", "destroy:SettleComplete" }, opener.Heard);
        Assert.Empty(rig.Services.App.Errors());
    }

    /// <summary>
    /// First lets the delay run out, then opens a second box before it does, so that both sides of
    /// the 1.5 s are seen.
    /// </summary>
    [Fact]
    public void A_locked_box_offers_no_thanks_after_1_5_s_unless_opened_first_and_opens_after_the_video()
    {
        using var rig = new MiniGameRig();
        rig.Server.Answer("POST", EndPath, GameReply(Won()));
        var opener = new OpenerCallbacks();
        var view = Open(rig, video: 1, opener);
        Assert.True(MiniGameRig.Shows(view.unlockBtn) && MiniGameRig.Shows(view.cashIcon) && MiniGameRig.Shows(view.adTips));
        Assert.False(MiniGameRig.Shows(view.freeOpenBtn) || MiniGameRig.Shows(view.noThanksBtn));
        // 1.4 s and then 1.4 + 0.2 = 1.6 s lie on either side of the 1.5 s limit.
        rig.Seconds(1.4);
        Assert.False(MiniGameRig.Shows(view.noThanksBtn));
        rig.Seconds(0.2);
        Assert.True(MiniGameRig.Shows(view.noThanksBtn));
        // Hides the button through its alpha alone: the object stays active, so Shows still
        // returns true and the colour has to be checked separately.
        view.SetBtnCloseState(false);
        Assert.Equal(0f, view.noThanksBtn!.GetComponent<Engine.UI.Image>()!.Color.A);
        Assert.True(MiniGameRig.Shows(view.noThanksBtn));

        var second = Open(rig, video: 1, opener);
        rig.Tap(second.unlockBtn!.GetComponent<Engine.UI.Button>()!);
        // Longer than the 1.5 s delay, so a decline timer still running after the tap would show
        // its button here.
        rig.Seconds(2);
        Assert.False(MiniGameRig.Shows(second.noThanksBtn));
        Assert.True(second.adsShow);
        Assert.Single(rig.Posts(EndPath));
    }

    /// <summary>
    /// The watched video stays paid for: after the refusal the box remains open, and a tap on it
    /// repeats only the settle request.
    /// </summary>
    [Fact]
    public void A_settle_failure_after_a_watched_video_toasts_reports_no_settlement_and_the_next_tap_settles_without_a_second_video()
    {
        using var rig = new MiniGameRig(DevicePlatform.Android);
        rig.Server.Answer("POST", EndPath, Refused(1003, "no plays left"));
        var opener = new OpenerCallbacks();
        var view = Open(rig, video: 1, opener);
        var videos = rig.Mediation!.RewardedAds;

        rig.Tap(view.unlockBtn!.GetComponent<Engine.UI.Button>()!);
        Assert.Single(videos.Shows);
        // The phone's mediation is scripted, so the test itself plays the video by raising these
        // three events in the order of a watched one.
        videos.RaiseDisplayed();
        videos.RaiseReward();
        videos.RaiseHidden();
        rig.Settle();

        Assert.Contains((BoxGameView.SettleFailedToast, 3f, ToastTip.Middle), rig.Toasts.Shown);
        // A refused settle reaches the opener as a null reward list, which it records as
        // "settle:none".
        Assert.Equal(new[] { "open", "settle:none" }, opener.Heard);
        // The server's message is passed on as the tracked reason, unlike a refused double, which
        // tracks a fixed text.
        Assert.Equal(("0", "no plays left"), (rig.LastTracked("complex_palyableui_complete")!["result"], rig.LastTracked("complex_palyableui_complete")!["reason"]));
        Assert.Contains("complex_request_failed", rig.TrackedNames);
        // With both buttons gone, the next try has to go through the box itself.
        Assert.False(MiniGameRig.Shows(view.unlockBtn) || MiniGameRig.Shows(view.noThanksBtn));
        Assert.True(view.IsAlive());

        rig.Server.Answer("POST", EndPath, GameReply(Won()));
        rig.Tap(view.box!);
        rig.Settle();
        // Still the one video from before, against two settle requests.
        Assert.Single(videos.Shows);
        Assert.Equal(2, rig.Posts(EndPath).Count);
        rig.Seconds(2.5);
        Assert.True(rig.Controller<BoxSettleController>().HasView);
    }

    /// <summary>
    /// A missing video costs nothing: no request is sent, the box is no longer opening, and both
    /// ways on are offered again without the 1.5 s wait.
    /// </summary>
    [Fact]
    public void A_video_that_cannot_be_shown_brings_back_the_unlock_and_no_thanks_buttons()
    {
        using var rig = new MiniGameRig(DevicePlatform.Android);
        rig.Mediation!.RewardedAds.Ready = false;
        var view = Open(rig, video: 1, new OpenerCallbacks());
        rig.Tap(view.unlockBtn!.GetComponent<Engine.UI.Button>()!);

        var complete = rig.LastTracked("complex_palyableui_complete")!;
        Assert.Equal(("1", "0", AdTexts.NoAds), (complete["ad_need"], complete["result"], complete["reason"]));
        Assert.True(MiniGameRig.Shows(view.unlockBtn) && MiniGameRig.Shows(view.noThanksBtn));
        Assert.False(view.IsOpening);
        Assert.Empty(rig.Posts(EndPath));
    }

    /// <summary>
    /// The interstitial settings are given to the controller per game code before the box opens,
    /// and with these values the very first decline shows one.
    /// </summary>
    [Fact]
    public void No_thanks_counts_the_decline_may_show_a_paced_interstitial_and_closes_the_box()
    {
        using var rig = new MiniGameRig();
        var opener = new OpenerCallbacks();
        var declined = new List<string>();
        var box = rig.Controller<BoxGameController>();
        box.RegisterNothanks(declined.Add);
        box.AddInterstitial(eGameCode.fernfern__autogame, 1);
        box.AddInteinterstitialMax(eGameCode.fernfern__autogame, 3);
        box.AddInterstitialClose(eGameCode.fernfern__autogame, 2);
        box.AddInterstitialBegin(eGameCode.fernfern__autogame, 1);
        var view = Open(rig, video: 1, opener);
        rig.Seconds(1.6);
        rig.Tap(view.noThanksBtn!.GetComponent<Engine.UI.Button>()!);

        Assert.Equal(new[] { Code }, declined);
        // The interstitial ends before the destroy callback, whose reason is UserClose because
        // nothing was settled.
        Assert.Equal(new[] { "open", "ins", "destroy:UserClose" }, opener.Heard);
        Assert.False(box.HasView);
        Assert.False(BaseView.CheckView(nameof(BoxGameView)));
        // Only the count under this code is compared; whatever follows the & is left open.
        Assert.StartsWith("{\"" + Code + "\":1}&", Prefs.GetString(BoxGameModel.DayFile));
        Assert.Contains("complex_palyableui_nothanksclick", rig.TrackedNames);
    }

    /// <summary>
    /// Removing another code leaves the box alone. Removing its own code closes it without a
    /// destroy callback, so an opener that waits for one will not hear of it.
    /// </summary>
    [Fact]
    public void Remove_closes_only_a_box_of_its_code_and_reports_nothing()
    {
        using var rig = new MiniGameRig();
        var opener = new OpenerCallbacks();
        Open(rig, video: 0, opener);
        var box = rig.Controller<BoxGameController>();
        box.Remove(eGameCode.fernfern__pass);
        Assert.True(box.HasView);
        box.Remove(eGameCode.fernfern__autogame);
        Assert.False(box.HasView);
        Assert.Equal(new[] { "open" }, opener.Heard);
    }
}
