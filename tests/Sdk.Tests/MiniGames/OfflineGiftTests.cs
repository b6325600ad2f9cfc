/*
 * Drives the offline gift's controller through a MiniGameRig, which stands up the SDK with a
 * scripted server, and judges it from outside: the callbacks the opener hears, the events tracked,
 * the requests sent and the view that is open. Gift and Won build the records, and Away writes the
 * stored time away into Prefs. Away has to run before the offer, because an offer that is judged
 * uses the stored value up. Some tests hand a record straight to Show, while others let the login
 * or a refused offer fetch one from the server. After that, Frames, Seconds and Settle move the
 * dialog and its requests along.
 */
using Engine.Storage;
using PvFrame.Events;
using PvFrame.PvEngine;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Device;
using Sdk.MiniGames.Offline;
using Sdk.MiniGames.Settle;
using Sdk.Root;
using Sdk.Tests.MiniGames.Support;
using static Sdk.Tests.MiniGames.Support.Records;

namespace Sdk.Tests.MiniGames;

/// <summary>The offline gift: its gate on the time away and the day's gifts, its offers at the login and at each return, its claim.</summary>
public sealed class OfflineGiftTests
{
    private const string Code = "fernfern__offlinegift";
    private const string BeginPath = "/game/event/begin";
    private const string EndPath = "/game/event/end";

    /// <summary>
    /// Builds a begin record for the gift. With withFigures false the extensions hold no entry for
    /// the code, so the record carries no daily figures, which the gate treats like a used-up
    /// maximum. The video value of 0 lets the gift be claimed without an ad.
    /// </summary>
    private static object Gift(string countdown = "600", int today = 0, int max = 3, bool withFigures = true) =>
        Record(video: 0, playCountdown: countdown, extensions: withFigures
            ? new Dictionary<string, object> { [Code] = new { game = Code, envelope = 1, dailyEnvelope = today, dailyEnvelopeMax = max } }
            : new Dictionary<string, object>());

    /// <summary>
    /// The end record of a won gift: a reward of 300 coins and balances of 300 coins and 0 cash.
    /// The settlement shows the 300.
    /// </summary>
    private static object Won() => Record(rewards: [Coins("300")], balances: [Coins("300"), Cash("0")]);

    /// <summary>
    /// Stores the time away as raw text, so a test can also store something that is no number. Null
    /// deletes the key, which is a different case from a stored "0".
    /// </summary>
    private static void Away(string? seconds)
    {
        if (seconds == null) Prefs.DeleteKey(SaveKey.OFFLINE_TIME);
        else Prefs.SetString(SaveKey.OFFLINE_TIME, seconds);
    }

    /// <summary>
    /// The countdown is an inclusive bound: 600 seconds away meet a countdown of 600, while 599 are
    /// refused. A missing time still passes a countdown of 0. The row with a maximum of -1 asks for
    /// a record without daily figures. Each later refusal row stores 700 seconds, enough for a
    /// countdown of 600, so that the time check is not what refuses it, except where the countdown
    /// itself is unreadable.
    /// </summary>
    public static readonly TheoryData<string?, string, int, int, bool, string, string?> Gates = new()
    {
        // seconds away stored, play_countdown, gifts today, gifts per day, a settlement already open, result, refusal reason
        { "0", "600", 0, 3, false, "failed:TimeNotEnough", "时间未到" },
        { null, "0", 0, 3, false, "show", null },
        { "600", "600", 0, 3, false, "show", null },
        { "599", "600", 0, 3, false, "failed:TimeNotEnough", "时间未到" },
        { "700", "600", 3, 3, false, "failed:MaxLimit", "达到最大次数" },
        { "700", "600", 0, -1, false, "failed:MaxLimit", "达到最大次数" },
        { "700", "600", 0, 3, true, "failed:UIAbstacle", "界面冲突" },
        // A time away or a countdown that is no whole number: no time away, a countdown never reached.
        { "soon", "0", 0, 3, false, "show", null },
        { "700", "ten", 0, 3, false, "failed:TimeNotEnough", "时间未到" },
    };

    /// <summary>
    /// Runs each row through the Show overload that takes a record, so no request is needed and the
    /// gate alone decides.
    /// </summary>
    [Theory]
    [MemberData(nameof(Gates))]
    public void The_gate_shows_the_gift_only_after_enough_time_away_below_the_daily_maximum_and_with_no_box_or_settlement_open(
        string? away, string countdown, int today, int max, bool settlementOpen, string heard, string? reason)
    {
        using var rig = new MiniGameRig();
        // Opens a settlement before the offer. Its view is what the gate finds in the way and
        // reports as UIAbstacle.
        if (settlementOpen) rig.Controller<BoxSettleController>().Show(null, Adv(Won()), null, null, null);
        Away(away);
        var opener = new OpenerCallbacks();
        var gift = rig.Controller<OfflineGameController>();
        // A negative maximum is a marker of the table, not a figure passed on: it selects the
        // record without an entry for the code.
        gift.Show(gift.dataSource, Adv(max < 0 ? Gift(countdown, withFigures: false) : Gift(countdown, today, max)), opener);
        rig.Frames();

        Assert.Equal(new[] { heard }, opener.Heard);
        // The stored time is gone after a refusal as well as after a show, so one absence is
        // judged once.
        Assert.False(Prefs.HasKey(SaveKey.OFFLINE_TIME));
        // A single event covers both outcomes, with result "1" and no reason for a shown gift, or
        // "0" and the refusal text.
        var touchoff = rig.LastTracked("offline_touchoff")!;
        Assert.Equal(reason == null ? "1" : "0", touchoff["result"]);
        Assert.Equal(reason, touchoff.GetValueOrDefault("reason"));
        Assert.Equal(reason == null, BaseView.CheckView(nameof(OfflineGameView)));
        // The "0" follows from the record's video value of 0.
        if (reason == null) Assert.Equal("0", rig.LastTracked("offline_palyableui_uidisplay")!["ad_need"]);
    }

    /// <summary>
    /// Nothing may happen at all here: no callback, no event, and the stored time stays for a later
    /// offer. The 900 seconds would meet the countdown of 600, so time is not what holds the gift
    /// back.
    /// </summary>
    [Fact]
    public void A_return_from_a_full_screen_ad_is_no_return_from_time_away()
    {
        using var rig = new MiniGameRig(DevicePlatform.Android);
        // No hidden event is raised for this video, so it still counts as open when the gift is
        // offered.
        AdAdapter.ShowVideo(new BIDataSource("slot", "v", "d", "i", "b"), null, null, null);
        Away("900");
        var opener = new OpenerCallbacks();
        var gift = rig.Controller<OfflineGameController>();
        gift.Show(gift.dataSource, Adv(Gift("600")), opener);
        Assert.Empty(opener.Heard);
        Assert.Null(rig.LastTracked("offline_touchoff"));
        Assert.Equal("900", Prefs.GetString(SaveKey.OFFLINE_TIME));
    }

    [Fact]
    public void The_login_fetches_the_record_and_offers_the_gift_and_each_return_to_the_front_offers_it_again()
    {
        using var rig = new MiniGameRig();
        // A countdown of 0 lets the login's own offer pass although no time away is stored.
        rig.Server.Answer("POST", BeginPath, GameReply(Gift("0")));
        GameEventManager.Dispatch(eventType.LoginABServer, Array.Empty<object>());
        rig.Settle();
        var begin = Assert.Single(rig.Begins(Code));
        Assert.Contains("\"game\":\"" + Code + "\"", begin.Content);
        var view = rig.Controller<OfflineGameController>().View!;
        Assert.True(MiniGameRig.Shows(view));
        // The dialog has to be gone before the later offers, since an open box would refuse them.
        rig.Tap(view.closeBtn!);
        Assert.False(view.IsAlive());

        // A second login sends a new begin request; the return handler is still listed once.
        rig.Server.Answer("POST", BeginPath, GameReply(Gift("600")));
        GameEventManager.Dispatch(eventType.LoginABServer, Array.Empty<object>());
        rig.Settle();
        Assert.Equal(2, rig.Begins(Code).Count);
        // Counted after the second login, whose own offer may track the event too. The difference
        // below then measures one return to the front: a handler listed twice would add 2.
        int touchoffs = rig.TrackedNames.Count(n => n == "offline_touchoff");
        // 30 seconds fall short of the 600 in the second record, which shows that the newer record
        // replaced the one with countdown 0.
        Away("30");
        GameEventManager.Dispatch(eventType.ApplicationFront, Array.Empty<object>());
        Assert.Equal(touchoffs + 1, rig.TrackedNames.Count(n => n == "offline_touchoff"));
        Assert.Equal("时间未到", rig.LastTracked("offline_touchoff")!["reason"]);

        Away("600");
        GameEventManager.Dispatch(eventType.ApplicationFront, Array.Empty<object>());
        rig.Frames();
        Assert.True(BaseView.CheckView(nameof(OfflineGameView)));
    }

    /// <summary>
    /// The refused offer starts the fetch but is not resumed when the answer arrives: the record is
    /// kept in OfflineGameModel.beginData, no dialog opens, and the next offer uses it.
    /// </summary>
    [Fact]
    public void Without_a_record_an_offer_is_refused_as_a_network_error_and_a_begin_request_fetches_one_for_the_next()
    {
        using var rig = new MiniGameRig();
        rig.Server.Answer("POST", BeginPath, GameReply(Gift("0")));
        var opener = new OpenerCallbacks();
        var gift = rig.Controller<OfflineGameController>();
        gift.Show(opener);
        rig.Settle();
        Assert.Equal(new[] { "failed:NetError" }, opener.Heard);
        Assert.Equal("网络错误", rig.LastTracked("offline_touchoff")!["reason"]);
        Assert.Single(rig.Begins(Code));
        Assert.NotNull(OfflineGameModel.beginData);
        Assert.False(BaseView.CheckView(nameof(OfflineGameView)));

        var again = new OpenerCallbacks();
        gift.Show(again);
        // Heard without running frames or settling requests, because the record is already held
        // and Show decides within the call.
        Assert.Equal(new[] { "show" }, again.Heard);
    }

    [Fact]
    public void Without_the_switch_the_gift_never_fetches_nor_listens()
    {
        // The switch has to be off before the controllers register. Both the login and the return
        // are then dispatched, and neither leads to a request or a tracked offer.
        using var rig = new MiniGameRig(beforeRegistration: () => SDKConfigSetting.Instance.offlineGame = false);
        rig.Server.Answer("POST", BeginPath, GameReply(Gift("0")));
        GameEventManager.Dispatch(eventType.LoginABServer, Array.Empty<object>());
        GameEventManager.Dispatch(eventType.ApplicationFront, Array.Empty<object>());
        rig.Settle();
        Assert.Empty(rig.Begins(Code));
        Assert.Null(rig.LastTracked("offline_touchoff"));
    }

    [Fact]
    public void A_claim_runs_every_completion_callback_and_a_decline_none()
    {
        using var rig = new MiniGameRig();
        rig.Server.Answer("POST", EndPath, GameReply(Won()));
        var gift = rig.Controller<OfflineGameController>();
        var completions = new List<string>();
        // Registered twice on purpose. The controller keeps both entries and runs them in the
        // order of registration, hence "first", "first", "second".
        void First() => completions.Add("first");
        gift.RegistCompleteBack(First);
        gift.RegistCompleteBack(First);
        gift.RegistCompleteBack(() => completions.Add("second"));

        var declined = new OpenerCallbacks();
        gift.Show(gift.dataSource, Adv(Gift("0")), declined);
        rig.Frames();
        // The no-thanks button appears after 2 seconds, so the wait goes just past that.
        rig.Seconds(2.1);
        rig.Tap(gift.View!.nothanksbtn!);
        Assert.Equal(new[] { "show", "destroy:UserClose" }, declined.Heard);
        Assert.Empty(completions);

        var opener = new OpenerCallbacks();
        gift.Show(gift.dataSource, Adv(Gift("0")), opener);
        rig.Frames();
        rig.Tap(gift.View!.boxbtns[0]!);
        rig.Settle();
        // Lets the opening animation run out. The settlement's view is there to be read
        // afterwards.
        rig.Seconds(2.6);
        var settle = rig.Controller<BoxSettleController>();
        Assert.Equal("300", settle.View!.mBalance!.Value);
        Assert.Equal("offline_settleui_uiclose", gift.dataSource.settleui_close);
        rig.Tap(settle.View.btnClaim!);

        Assert.Equal(new[] { "first", "first", "second" }, completions);
        Assert.Equal(new[] { "show", "settle", "destroy:SettleComplete" }, opener.Heard);
        // The declined round tracked events of its own, so the list is cut at the first adclick,
        // which belongs to the claim. The click is tracked under that name although this record
        // needs no video.
        Assert.Equal(new[] { "offline_palyableui_adclick", "offline_palyableui_complete", "offline_settleui_uidisplay" },
            rig.TrackedNames.SkipWhile(n => n != "offline_palyableui_adclick").Where(n => n.StartsWith("offline_", StringComparison.Ordinal)).Take(3));
        Assert.Empty(rig.Services.App.Errors());
    }
}
