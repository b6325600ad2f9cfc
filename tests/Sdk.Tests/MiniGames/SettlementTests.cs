/*
 * Drives the settlement pop-up through a headless MiniGameRig and checks what it draws, writes to
 * the account, tracks and tells its opener. Apart from the caption check, each test builds a
 * record with the Records helpers, passes it to Show, then taps buttons and runs frames. A test
 * that expects a double request scripts the reply for DoublePath before the tap and calls Settle
 * afterwards, because replies arrive through the host's queue. Account amounts, events and windows
 * are reached through static classes, so each of these tests creates and disposes its own rig.
 */
using Engine.Core;
using PvFrame.Events;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Device;
using Sdk.Login.Account;
using Sdk.MiniGames.Settle;
using Sdk.Tests.MiniGames.Support;
using static Sdk.Tests.MiniGames.Support.Records;

namespace Sdk.Tests.MiniGames;

/// <summary>The settlement pop-up: what it draws and writes, the claim, the double through a video and the server, and their failures.</summary>
public sealed class SettlementTests
{
    /// <summary>
    /// Keys both the scripted reply and the lookup of sent requests, so it must stay equal to the
    /// path the SDK posts to.
    /// </summary>
    private const string DoublePath = "/game/slot/doubled";

    /// <summary>
    /// The first argument comes back as the game in the doubling request, and the event names set
    /// here are the ones the tests look up among the tracked events.
    /// </summary>
    private static BIDataSource Slot() => new("slot", AdScene.SLOT_VIDEO, AdScene.SLOT_DOUBLE, AdScene.SLOT_INS, AdScene.SLOT_BANNER)
    {
        settleui_close = "luckySlots_settleui_uiclose",
        ui_double_click = "luckySlots_settleui_double_click",
        ui_double_complete = "luckySlots_settleui_double_complete",
        ui_double_uidisplay = "luckySlots_settleui_double_uidisplay",
    };

    /// <summary>
    /// Sends the record through JSON by way of Adv, so the pop-up gets it as the SDK would read it,
    /// then runs one frame before handing out the view. The controller is returned too, since a
    /// test may need to ask it about the window after a claim.
    /// </summary>
    private static (BoxSettleController Controller, BoxSettleView View) Show(MiniGameRig rig, object record, OpenerCallbacks? opener = null, Action? ok = null, Action? doubled = null, BIDataSource? source = null)
    {
        var controller = rig.Controller<BoxSettleController>();
        controller.Show(source ?? Slot(), Adv(record), opener, ok, doubled);
        rig.Frames();
        return (controller, controller.View!);
    }

    /// <summary>
    /// Amounts are cut and not rounded: 120.7 is drawn as 120 and 620.9 as 620, where rounding
    /// would give 121 and 621. The account still gets the full 620.9.
    /// </summary>
    [Fact]
    public void A_coin_reward_is_drawn_whole_written_to_the_account_and_claimed_in_the_order_the_opener_relies_on()
    {
        using var rig = new MiniGameRig();
        var opener = new OpenerCallbacks();
        var changes = new List<object[]>();
        // Must be subscribed before the show, because the balances are written during it. Two
        // balance rows are written, yet one change event is expected.
        GameEventManager.AddEvent(eventType.AccountChange, args => changes.Add(args));
        var order = new List<string>();
        // Shares one list with the ok callback so that their relative order can be compared after
        // the claim.
        opener.AddDestroyBack(_ => order.Add("destroy"));
        var (controller, view) = Show(rig, Record(rewards: [Coins("120.7")], balances: [Coins("620.9"), Cash("1.5")]), opener, ok: () => order.Add("ok"));

        Assert.Equal(new[] { "settle" }, opener.Heard);
        Assert.Equal(("120", "620"), (view.mBalance!.Value, view.mLeaveBalance!.Value));
        Assert.True(MiniGameRig.Shows(view.tip) && MiniGameRig.Shows(view.btnClaim));
        Assert.False(MiniGameRig.Shows(view.btnDouble) || MiniGameRig.Shows(view.btnClaim2));
        Assert.Equal((620.9, 1.5), (LoginUserInfo.GetAccount(eCurrency.GOLD), LoginUserInfo.GetAccount(eCurrency.USD)));
        Assert.Single(changes);
        // Higher than the 500 that the treasure box tests expect of the box window.
        Assert.Equal(800, view.SortLayer);

        // Without a double offer there is no small claim button, also after its 3 s.
        rig.Seconds(3.5);
        Assert.False(MiniGameRig.Shows(view.btnClaim2));
        rig.Tap(view.btnClaim!);

        // The opener's destroy callback has to run before the ok callback; swapping them breaks
        // openers that clean up first.
        Assert.Equal(new[] { "destroy", "ok" }, order);
        Assert.Equal(new[] { "settle", "destroy:SettleComplete" }, opener.Heard);
        Assert.False(view.IsAlive());
        Assert.False(BaseView.CheckView(nameof(BoxSettleView)));
        Assert.Contains("luckySlots_settleui_uiclose", rig.TrackedNames);
        Assert.Empty(rig.Services.App.Errors());
    }

    /// <summary>
    /// The CNY row has the same asset number, 8, as the cash reward, and that number makes it cash.
    /// Its 12.3 therefore lands under USD, the currency the rig logs in with, and CNY stays at 0.
    /// </summary>
    [Fact]
    public void A_cash_reward_shows_two_decimals_and_cash_is_written_under_the_login_currency_whatever_its_text_says()
    {
        using var rig = new MiniGameRig();
        var (_, view) = Show(rig, Record(rewards: [Cash("0.5")], balances: [Row(8, "CNY", "12.3"), Row(0, "GOLD", "40")]));
        Assert.Equal(("0.50", "12.30"), (view.mBalance!.Value, view.mLeaveBalance!.Value));
        Assert.Equal(12.3, LoginUserInfo.GetAccount(eCurrency.USD));
        Assert.Equal(0, LoginUserInfo.GetAccount(eCurrency.CNY));
        // The coin row matches no reward row: nothing drawn for it, but it is written.
        Assert.Equal(40, LoginUserInfo.GetAccount(eCurrency.GOLD));
    }

    /// <summary>
    /// The multiplier is one plus the record's value: 0.5 gives X1.5, and 1 gives X2 with no
    /// trailing decimals.
    /// </summary>
    [Theory]
    [InlineData(1f, "Claim X2")]
    [InlineData(0.5f, "Claim X1.5")]
    [InlineData(2f, "Claim X3")]
    public void The_double_caption_is_the_multiplier_in_its_shortest_form(float doubled, string caption) =>
        Assert.Equal(caption, BoxSettleView.DoubleCaption(doubled));

    /// <summary>
    /// The drawn reward grows by the rows in the reply, while the balance is replaced by the one in
    /// the reply. The claim afterwards must not change the account again.
    /// </summary>
    [Fact]
    public void A_double_runs_the_video_then_the_server_adds_the_reward_once_and_the_claim_tracks_no_close()
    {
        using var rig = new MiniGameRig();
        // The 740 is already the old 620 plus the doubled 120, so the SDK must take it as it
        // stands.
        rig.Server.Answer("POST", DoublePath, Doubled([Coins("120")], [Coins("740"), Cash("1.5")]));
        var opener = new OpenerCallbacks();
        int doubleTaps = 0;
        var (_, view) = Show(rig, Record(doubled: 1, rewards: [Coins("120")], balances: [Coins("620"), Cash("1.5")]), opener, doubled: () => doubleTaps++);

        // The caption is a Text on the button's first child, not on the button itself.
        Assert.Equal("Claim X2", ((Engine.UI.Text)view.btnDouble!.Transform.GetChild(0).SceneObject.GetComponent<Engine.UI.Text>()!).Value);
        Assert.False(MiniGameRig.Shows(view.btnClaim));
        Assert.True(MiniGameRig.Shows(view.btnDouble));
        // Just past the 3 s after which the small claim button joins a double offer.
        rig.Seconds(3.1);
        Assert.True(MiniGameRig.Shows(view.btnClaim2));

        rig.Tap(view.btnDouble!);
        // The desktop simulation plays the video out at once, so only the server's reply still has
        // to come in.
        rig.Settle();

        Assert.Equal(1, doubleTaps);
        var request = Assert.Single(rig.Posts(DoublePath));
        Assert.Contains("\"game\":\"slot\"", request.Content);
        // 240 is the drawn 120 plus the reply's 120. Adding the reward to the reply's balance as
        // well would show 860 instead of 740.
        Assert.Equal(("240", "740"), (view.mBalance!.Value, view.mLeaveBalance!.Value));
        Assert.Equal(740, LoginUserInfo.GetAccount(eCurrency.GOLD));
        Assert.True(MiniGameRig.Shows(view.btnClaim));
        Assert.False(MiniGameRig.Shows(view.btnDouble) || MiniGameRig.Shows(view.btnClaim2));
        Assert.Equal(new[] { "settle", "double" }, opener.Heard);
        Assert.Equal("1", rig.LastTracked("luckySlots_settleui_double_complete")!["result"]);
        Assert.Equal("0", rig.LastTracked("luckySlots_settleui_double_uidisplay")!["level"]);

        rig.Tap(view.btnClaim!);
        // The close event belongs to a claim without a double; the first test expects it there.
        Assert.DoesNotContain("luckySlots_settleui_uiclose", rig.TrackedNames);
        Assert.Equal(740, LoginUserInfo.GetAccount(eCurrency.GOLD));
    }

    /// <summary>
    /// A refusal leaves the offer open: amounts stay as they were and both the double and the small
    /// claim can be tapped.
    /// </summary>
    [Fact]
    public void A_refused_double_toasts_shows_the_small_claim_at_once_and_may_be_tried_again()
    {
        using var rig = new MiniGameRig();
        rig.Server.Answer("POST", DoublePath, Refused(3001, "nothing to double"));
        var (_, view) = Show(rig, Record(doubled: 1, rewards: [Coins("50")], balances: [Coins("50")]));

        rig.Tap(view.btnDouble!);
        rig.Settle();

        Assert.Contains((BoxSettleController.DoubleFailedToast, 3f, ToastTip.LowerMiddle), rig.Toasts.Shown);
        // No 3 s have been run since the show, so the button can only be here because of the
        // refusal.
        Assert.True(MiniGameRig.Shows(view.btnClaim2));
        Assert.True(MiniGameRig.Shows(view.btnDouble));
        var failed = rig.LastTracked("luckySlots_settleui_double_complete")!;
        // The reason is a fixed text; the server's own message, "nothing to double", is not what
        // gets tracked.
        Assert.Equal(("0", "0", "网络错误"), (failed["level"], failed["result"], failed["reason"]));
        Assert.Equal("50", view.mBalance!.Value);

        // Takes the place of the refusal scripted for the same path, so the second tap succeeds.
        // The result is 50 + 50 = 100, which shows that the refused try added nothing.
        rig.Server.Answer("POST", DoublePath, Doubled([Coins("50")], [Coins("100")]));
        rig.Tap(view.btnDouble!);
        rig.Settle();
        Assert.Equal("100", view.mBalance!.Value);
        Assert.Equal(2, rig.Posts(DoublePath).Count);
    }

    /// <summary>
    /// Runs as Android because the desktop rig has no scripted mediation whose videos could be made
    /// unavailable.
    /// </summary>
    [Fact]
    public void A_video_that_cannot_be_shown_is_tracked_with_its_level_and_changes_nothing_else()
    {
        using var rig = new MiniGameRig(DevicePlatform.Android);
        rig.Mediation!.RewardedAds.Ready = false;
        int doubleTaps = 0;
        var (_, view) = Show(rig, Record(doubled: 1, level: 2, rewards: [Coins("50")], balances: [Coins("50")]), doubled: () => doubleTaps++);

        rig.Tap(view.btnDouble!);
        rig.Settle();

        // The doubled callback belongs to the tap and not to a successful double: it has run
        // although no request was sent.
        Assert.Equal(1, doubleTaps);
        Assert.Empty(rig.Posts(DoublePath));
        var failed = rig.LastTracked("luckySlots_settleui_double_complete")!;
        // Compares the keys in order, so a reordered or extra entry in the table fails here.
        Assert.Equal(new[] { "level", "result", "reason" }, failed.Keys);
        Assert.Equal(("2", "0", AdTexts.NoAds), (failed["level"], failed["result"], failed["reason"]));
        Assert.True(MiniGameRig.Shows(view.btnDouble));
        rig.Seconds(3.1);
        Assert.True(MiniGameRig.Shows(view.btnClaim2));
    }

    /// <summary>
    /// The second record replaces what is drawn, 20 and not 10 + 20, whereas the ok callbacks add
    /// up and run in the order of the shows.
    /// </summary>
    [Fact]
    public void Two_shows_before_a_claim_share_one_window_and_one_claim_runs_both_callbacks()
    {
        using var rig = new MiniGameRig();
        var oks = new List<string>();
        var (controller, first) = Show(rig, Record(rewards: [Coins("10")], balances: [Coins("10")]), ok: () => oks.Add("first"));
        var (_, second) = Show(rig, Record(rewards: [Coins("20")], balances: [Coins("30")]), ok: () => oks.Add("second"));

        Assert.Same(first, second);
        Assert.Equal("20", second.mBalance!.Value);
        rig.Tap(second.btnClaim!);
        Assert.Equal(new[] { "first", "second" }, oks);
        Assert.False(controller.HasView);
    }

    /// <summary>
    /// Covers a reward that is neither coins nor cash, followed by a doubling reply whose rewards
    /// are null.
    /// </summary>
    [Fact]
    public void A_prop_reward_is_granted_once_at_the_show_and_a_double_without_reward_rows_grants_nothing_more()
    {
        using var rig = new MiniGameRig();
        rig.Server.Answer("POST", DoublePath, Doubled(null, [Coins("5")]));
        var (_, view) = Show(rig, Record(doubled: 1, rewards: [Row(2, "LUCKY_SLOT", "3")], balances: [Row(2, "LUCKY_SLOT", "3")]));

        // The rig collects these from the LUCKY_SLOT event on the SDK bus. The total "3" arrives
        // as the count, in one award.
        var (prop, count) = Assert.Single(rig.PropAwards);
        // Either of the two ids is accepted, so the test does not depend on which one is picked.
        Assert.Contains(prop, new[] { 1001, 1002 });
        Assert.Equal(3, count);
        Assert.False(MiniGameRig.Shows(view.tip));

        rig.Tap(view.btnDouble!);
        rig.Settle();
        Assert.Single(rig.PropAwards);
        Assert.Null(view.mDoubleData);
        Assert.Empty(rig.Services.App.Errors());
    }

    /// <summary>
    /// Unreadable totals must neither throw nor log an error; they are drawn and written as 0.
    /// </summary>
    [Fact]
    public void Amounts_that_are_not_numbers_count_as_0()
    {
        using var rig = new MiniGameRig();
        var (_, view) = Show(rig, Record(rewards: [Coins("lots")], balances: [Coins("??")]));
        Assert.Equal(("0", "0"), (view.mBalance!.Value, view.mLeaveBalance!.Value));
        Assert.Equal(0, LoginUserInfo.GetAccount(eCurrency.GOLD));
        Assert.Empty(rig.Services.App.Errors());
    }

    /// <summary>
    /// Each round uses a new opener, so its list starts empty and has to hold the full sequence.
    /// The interstitial ends before the window is reported destroyed, in all three rounds.
    /// </summary>
    [Fact]
    public void A_claim_shows_the_interstitial_the_record_asks_for_every_time_without_pacing()
    {
        using var rig = new MiniGameRig();
        for (int i = 0; i < 3; i++)
        {
            var opener = new OpenerCallbacks();
            var (_, view) = Show(rig, Record(interstitial: 1, rewards: [Coins("1")], balances: [Coins("1")]), opener);
            rig.Tap(view.btnClaim!);
            rig.Settle();
            Assert.Equal(new[] { "settle", "ins", "destroy:SettleComplete" }, opener.Heard);
        }
    }
}
