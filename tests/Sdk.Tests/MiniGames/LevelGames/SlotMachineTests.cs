/*
 * Plays the slot machine in a headless rig whose server replies are scripted, from the begin
 * request to the close. A test opens the window through the public facade with Open, or hands a
 * record straight to the controller with a source from Dispatched, then taps spin and waits for
 * the reels. The end reply decides the stops: SlotStops picks one table entry per reel, and Number
 * and Symbol read the result back from the reel materials. Two theories call SlotStops.Pick
 * directly or vary the video flag, and the remaining tests cover failures, the dispatcher's own
 * play count and removal.
 */
using Engine.Rendering;
using Engine.UI;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Facade;
using Sdk.MiniGames.Settle;
using Sdk.MiniGames.Slot;
using Sdk.Net;
using Sdk.Net.Games;
using Sdk.Tests.MiniGames.Support;
using static Sdk.Tests.MiniGames.Support.LevelRecords;
using static Sdk.Tests.MiniGames.Support.Records;

namespace Sdk.Tests.MiniGames.LevelGames;

/// <summary>The slot machine against a scripted server: the opening, the spin's video gate, the reels' stops, the hand-over and the close.</summary>
public sealed class SlotMachineTests
{
    /// <summary>The reels run 5.4 s; the award sound plays out after that.</summary>
    private const double SpinAndAward = 8;

    private static GameSlotView Open(MiniGameRig rig, object begin, OpenerCallbacks opener)
    {
        // The begin reply must be in place before Show sends its request; Settle then runs the rig
        // until the window can be read from the controller.
        rig.Server.Answer("POST", BeginPath, Reply(begin));
        PvSDK.Slot.Show(opener);
        rig.Settle();
        return rig.Controller<GameSlotController>().View!;
    }

    /// <summary>
    /// A reel's position exists only as a float in its image's material, so this value is the one
    /// proof of where it stopped.
    /// </summary>
    private static float Number(Image? reel) => reel!.Material!.GetFloat(MaterialEffects.Number);

    /// <summary>The symbol a reel rests on: the entry of its table it stopped at, nine turns on (0 for none).</summary>
    private static int Symbol(float[] table, Image? reel) =>
        Array.FindIndex(table, entry => MathF.Abs(entry + 9 - Number(reel)) < 1e-4f) + 1;

    /// <summary>The dispatcher's data source of the slot: it reports "multiple" as its game code and prefixes its events so.</summary>
    internal static BIDataSource Dispatched(string scene)
    {
        // The scene only builds the five names; the game code comes from the callback, so a "slot"
        // and a "scratch" source both report "multiple". The scratch card tests use this helper
        // too.
        var source = new BIDataSource(scene, scene + "_video", scene + "_double", scene + "_ins", scene + "_banner");
        source.AddGameCodeCallBack(() => "multiple");
        return source;
    }

    /// <summary>
    /// On a win the play is recorded in the model when the reply arrives, but completion is
    /// reported, and the left times redrawn, only after the settlement window is claimed.
    /// </summary>
    [Fact]
    public void A_won_spin_stops_the_three_reels_on_the_won_symbol_and_the_claim_counts_the_play_and_refreshes()
    {
        using var rig = new MiniGameRig();
        var opener = new OpenerCallbacks();
        int finished = 0;
        // Registered before the window opens so that no completion can be missed.
        PvSDK.Slot.RegisterActivityComplete(() => finished++);
        var view = Open(rig, Of(total: 3), opener);
        Assert.Equal(("Left times 3/3", GameSlotView.SpinCaption), (view.left!.Value, view.btnSpinTip!.Value));
        Assert.False(MiniGameRig.Shows(view.btnSpinVideo));
        // The reward row's id "5" is what selects the symbol; the amount of 150 has no part in the
        // stops.
        rig.Server.Answer("POST", EndPath, Reply(Of(total: 3, level: 1, rewards: [Row(0, "GOLD", "150", id: "5")], balances: [Coins("150")], doubled: 0)));

        rig.Tap(view.btnSpin!);
        rig.Seconds(SpinAndAward);

        // Symbol 5 on every reel: its entry of each reel's table plus ten turns, left one turn lower.
        Assert.Equal(new[] { 5, 5, 5 }, new[] { Symbol(SlotStops.col1Begin, view.col1), Symbol(SlotStops.col2Begin, view.col2), Symbol(SlotStops.col3Begin, view.col3) });
        // Symbol 5 sits at -0.842 on the first reel and -0.09 on the third, so they rest at 8.158
        // and 8.91, compared to four decimals.
        Assert.Equal(-0.842f + 9, Number(view.col1), 4);
        Assert.Equal(-0.09f + 9, Number(view.col3), 4);
        var settle = rig.Controller<BoxSettleController>().View!;
        Assert.Equal(new[] { "show", "settle" }, opener.Heard);
        // Still 0 here although the level is already 1: the claim below is what raises it.
        Assert.Equal(0, finished);
        Assert.Equal(1, GameSlotModel.level);

        rig.Tap(settle.btnClaim!);
        Assert.Equal(1, finished);
        Assert.Equal("Left times 2/3", view.left.Value);
        rig.Tap(view.btnClose!);

        Assert.Equal(new[] { "show", "settle", "destroy:UserClose" }, opener.Heard);
        Assert.False(view.IsAlive());
        // The order matters as well as the names. The settlement window's events carry the slot's
        // prefix, so they appear between the spin's completion and the close.
        Assert.Equal(new[] { "luckySlots_slotspage_uidisplay", "luckySlots_touchoff", "luckySlots_slotspage_spin", "luckySlots_slotspage_complete",
            "luckySlots_settleui_uidisplay", "luckySlots_settleui_uiclose", "luckySlots_slotspage_colse" },
            rig.TrackedNames.Where(n => n.StartsWith("luckySlots_", StringComparison.Ordinal)));
        // One play is counted, and the tracked level is one above that, hence 2.
        Assert.Equal(new Dictionary<string, string> { ["ad_need"] = "0", ["level"] = "2" }, rig.LastTracked("luckySlots_slotspage_colse"));
    }

    /// <summary>
    /// Without reward rows there is no settlement to wait for, so completion and the new left times
    /// follow as soon as the reels have stopped.
    /// </summary>
    [Fact]
    public void A_spin_without_a_win_shows_two_alike_and_an_odd_third_and_counts_the_play_at_once()
    {
        using var rig = new MiniGameRig();
        var opener = new OpenerCallbacks();
        int finished = 0;
        PvSDK.Slot.RegisterActivityComplete(() => finished++);
        var view = Open(rig, Of(total: 3), opener);
        rig.Server.Answer("POST", EndPath, Reply(Of(total: 3, level: 1)));

        rig.Tap(view.btnSpin!);
        rig.Seconds(SpinAndAward);

        int s1 = Symbol(SlotStops.col1Begin, view.col1), s2 = Symbol(SlotStops.col2Begin, view.col2), s3 = Symbol(SlotStops.col3Begin, view.col3);
        // Symbol gives 0 for a reel resting between entries, so the lower bound of 1 also proves
        // that the reel stopped exactly on a symbol.
        Assert.InRange(s1, 1, 7);
        Assert.Equal(s1, s2);
        Assert.True(s3 >= 1 && s3 != s1, $"reel 3 stopped on {s3}, the others on {s1}");
        Assert.Null(rig.Controller<BoxSettleController>().View);
        Assert.Equal(1, finished);
        Assert.Equal("Left times 2/3", view.left!.Value);
        Assert.Equal(new[] { "show" }, opener.Heard);
    }

    /// <summary>
    /// The first two reels always match, so the third is the only one that can spoil or complete
    /// the row; it must differ from them for each of the 500 seeds.
    /// </summary>
    [Fact]
    public void The_stops_of_a_spin_without_a_win_never_make_three_alike()
    {
        var lost = Adv(Of());
        for (int seed = 0; seed < 500; seed++)
        {
            var (a, b, c) = SlotStops.Pick(lost, new Random(seed));
            // The pair stays within 1 to 7 while the odd reel may also show 8. The message names
            // the seed, so a failing pick can be repeated.
            Assert.True(a == b && a is >= 1 and <= 7 && c is >= 1 and <= 8 && c != a, $"seed {seed}: {a} {b} {c}");
        }
    }

    /// <summary>
    /// The strip has eight symbols: id "8" is the last one that can be named, and "9" or a word
    /// falls back to a random symbol.
    /// </summary>
    public static TheoryData<string, object[]?, int> WonSymbols => new()
    {
        // the first reward row's id, the rows, the symbol all three reels show (0: any, the same on each)
        { "a symbol number", [Row(0, "GOLD", "10", id: "8")], 8 },
        { "no symbol number", [Row(0, "GOLD", "10", id: "jackpot")], 0 },
        { "a number beyond the strip", [Row(0, "GOLD", "10", id: "9")], 0 },
    };

    [Theory]
    [MemberData(nameof(WonSymbols))]
    public void A_win_shows_three_alike_even_when_its_id_names_no_symbol(string what, object[]? rewards, int symbol)
    {
        var (a, b, c) = SlotStops.Pick(Adv(Of(rewards: rewards)), new Random(7));
        Assert.True(a == b && b == c, what);
        // The fallback draws from 1 to 7 only, so symbol 8 appears three times just when the
        // reward's id asks for it.
        if (symbol != 0) Assert.Equal(symbol, a);
        else Assert.InRange(a, 1, 7);
    }

    /// <summary>
    /// Flags 1 and 2 look the same on the button, with the mark showing and the caption moved in by
    /// four spaces; they differ only in what the tap does.
    /// </summary>
    public static TheoryData<int, bool, string, bool> VideoFlags => new()
    {
        // ads.reality.video, the video mark shows, the caption, a video is shown before the spin
        { 0, false, "SPIN", false },
        { 1, true, "    SPIN", true },
        { 2, true, "    SPIN", false },
    };

    /// <summary>
    /// Runs on the Android rig because its mediation records each rewarded ad shown.
    /// </summary>
    [Theory]
    [MemberData(nameof(VideoFlags))]
    public void The_video_flag_marks_the_button_and_only_1_asks_for_a_video(int video, bool mark, string caption, bool asked)
    {
        using var rig = new MiniGameRig(Sdk.Device.DevicePlatform.Android);
        var view = Open(rig, Of(video: video), new OpenerCallbacks());
        rig.Server.Answer("POST", EndPath, Reply(Of(level: 1)));

        Assert.Equal((mark, caption), (MiniGameRig.Shows(view.btnSpinVideo), view.btnSpinTip!.Value));
        rig.Tap(view.btnSpin!);

        Assert.Equal(asked, rig.Mediation!.RewardedAds.Shows.Count == 1);
        // With flag 1 the end request is held back until the video has been watched, so right
        // after the tap there are no posts; otherwise the spin posts at once.
        Assert.Equal(asked ? 0 : 1, rig.Posts(EndPath).Count);
    }

    [Fact]
    public void A_record_without_ad_settings_spins_without_a_video()
    {
        using var rig = new MiniGameRig(Sdk.Device.DevicePlatform.Android);
        // The record is turned into a JSON object so that its whole "ads" part can be taken out,
        // which is different from a video flag of 0.
        var bare = Newtonsoft.Json.Linq.JObject.FromObject(Of());
        bare.Remove("ads");
        var view = Open(rig, bare, new OpenerCallbacks());
        rig.Server.Answer("POST", EndPath, Reply(Of(level: 1)));

        rig.Tap(view.btnSpin!);

        Assert.False(MiniGameRig.Shows(view.btnSpinVideo));
        Assert.Empty(rig.Mediation!.RewardedAds.Shows);
        Assert.Single(rig.Posts(EndPath));
    }

    /// <summary>
    /// A watched video stays paid for: when the server refuses the spin, the player may try again
    /// without watching another.
    /// </summary>
    [Fact]
    public void After_a_watched_video_a_failed_end_leaves_the_window_ready_and_the_next_tap_spins_without_a_second_video()
    {
        using var rig = new MiniGameRig(Sdk.Device.DevicePlatform.Android);
        var opener = new OpenerCallbacks();
        var view = Open(rig, Of(video: 1), opener);
        rig.Server.Answer("POST", EndPath, Refused(2002, "no plays left"));

        rig.Tap(view.btnSpin!);
        var videos = rig.Mediation!.RewardedAds;
        // These three calls play the ad's normal course, with the reward coming before the ad is
        // hidden; the spin's end request follows from them.
        videos.RaiseDisplayed();
        videos.RaiseReward();
        videos.RaiseHidden();
        rig.Settle();

        Assert.Equal(2, rig.Toasts.Shown.Count(t => t.Content == "Network error,please check your network connection"));
        Assert.Equal(new[] { "show", "settle:none" }, opener.Heard);
        // The refusal's own message is passed on as the tracked reason, while the toast shows a
        // general network error.
        Assert.Equal(new Dictionary<string, string> { ["ad_need"] = "1", ["result"] = "0", ["reason"] = "no plays left" }, rig.LastTracked("luckySlots_slotspage_complete"));
        rig.Tap(view.btnSpin!);
        Assert.Single(videos.Shows);
        // Two end requests against a single video show that the second tap went straight to the
        // server.
        Assert.Equal(2, rig.Posts(EndPath).Count);
    }

    [Fact]
    public void A_failed_video_binds_the_buttons_again_and_is_tracked_twice()
    {
        using var rig = new MiniGameRig(Sdk.Device.DevicePlatform.Android);
        // No ad is ready, so the tap fails at once and never reaches the end request.
        rig.Mediation!.RewardedAds.Ready = false;
        var view = Open(rig, Of(video: 1), new OpenerCallbacks());

        rig.Tap(view.btnSpin!);

        Assert.Contains(rig.Toasts.Shown, t => t.Content == "Loading video failed,please check your network connection");
        // Each event is folded into "ad_need/result", so "1/0" means a video was needed and the
        // spin did not succeed.
        var failures = rig.Services.Tracked.Where(t => t.Name == "luckySlots_slotspage_complete").Select(t => t.Table!["ad_need"] + "/" + t.Table["result"]).ToList();
        Assert.Equal(new[] { "1/0", "1/0" }, failures);
        // The close working after the failure proves that the buttons were bound again.
        rig.Tap(view.btnClose!);
        Assert.False(view.IsAlive());
    }

    [Fact]
    public void Out_of_plays_the_spin_button_is_grey_and_disabled_and_closing_under_the_dispatcher_shows_no_interstitial()
    {
        using var rig = new MiniGameRig();
        var source = Dispatched("slot");
        rig.Controller<GameSlotController>().Show(source, Adv(Of(total: 9, eachLevelMax: 3)), new OpenerCallbacks());
        // The level is set after the controller's Show, and the view is then shown again to redraw
        // from it: 3 allowed minus 3 played leaves 0.
        GameSlotModel.level = 3;
        var view = rig.Controller<GameSlotController>().View!;
        view.Show(Adv(Of(total: 9, eachLevelMax: 3)), source, view.mViewImp);
        // Under the dispatcher the close button appears only after two seconds, so the test waits
        // past that before tapping it.
        rig.Seconds(2.5);

        Assert.Equal("Left times 0/3", view.left!.Value);
        Assert.False(view.btnSpin!.Interactable);
        Assert.True(view.btnSpin.GetComponent<Image>()!.Material!.IsGray && view.btnSpinTip!.Material!.IsGray);
        rig.Tap(view.btnClose!);
        // A missing entry also reads as 0, so the check holds whether or not the dictionary knows
        // the code.
        Assert.Equal(0, Sdk.MiniGames.Multiple.MultipleGameModel.Inst!.mThanksDic.GetValueOrDefault("multiple"));
    }

    [Fact]
    public void Under_the_dispatcher_the_window_counts_its_own_plays_and_its_close_button_comes_after_two_seconds()
    {
        using var rig = new MiniGameRig();
        var source = Dispatched("slot");
        // The server's level of 7 and total of 20 must not reach the caption: the window counts
        // from zero against eachLevelMax, giving 5/5 and not 13/20.
        rig.Controller<GameSlotController>().Show(source, Adv(Of(total: 20, level: 7, eachLevelMax: 5)), new OpenerCallbacks());
        var view = rig.Controller<GameSlotController>().View!;
        Assert.Equal("Left times 5/5", view.left!.Value);
        Assert.False(MiniGameRig.Shows(view.btnClose));
        rig.Seconds(2.2);
        Assert.True(MiniGameRig.Shows(view.btnClose));

        rig.Server.Answer("POST", EndPath, Reply(Of(total: 20, level: 8, eachLevelMax: 5)));
        rig.Tap(view.btnSpin!);
        rig.Seconds(SpinAndAward);
        Assert.Equal("Left times 4/5", view.left.Value);
        // Single fails on a second match too, so this proves that the spin is tracked once and
        // with the dispatcher's prefix.
        Assert.Equal("multiple_luckySlots_slotspage_spin", rig.TrackedNames.Single(n => n.EndsWith("slotspage_spin", StringComparison.Ordinal)));
    }

    [Fact]
    public void Remove_closes_only_a_window_of_its_origin_tells_the_opener_and_hides_the_banner()
    {
        using var rig = new MiniGameRig(Sdk.Device.DevicePlatform.Android);
        var controller = rig.Controller<GameSlotController>();
        var opener = new OpenerCallbacks();
        controller.Show(Dispatched("slot"), Adv(Of()), opener);
        Assert.True(AdAdapter.bannerPlaying());

        // The window was opened by a source that reports "multiple", so removing by the slot's own
        // code must leave it standing.
        controller.Remove(eGameCode.slot);
        Assert.True(controller.HasView);
        controller.Remove(eGameCode.multiple);
        rig.Frames();

        Assert.False(controller.HasView);
        Assert.Equal(new[] { "show", "destroy:DeveloperClose" }, opener.Heard);
        Assert.False(AdAdapter.bannerPlaying());
        // Only the last banner call counts here, because opening the window has already made
        // others.
        Assert.StartsWith("banner hide", rig.Mediation!.Calls.Last(c => c.StartsWith("banner", StringComparison.Ordinal)));
    }

    [Fact]
    public void Refusals_and_a_failed_begin_tell_the_opener_once_and_open_nothing()
    {
        using var rig = new MiniGameRig();
        // The login state is static, so it is set back to Success before the second attempt;
        // otherwise that one would be refused too and never reach the server.
        Sdk.Login.Account.LoginUserInfo.SDKState = Sdk.Login.Account.SDKState.Initing;
        var early = new OpenerCallbacks();
        PvSDK.Slot.Show(early);
        Sdk.Login.Account.LoginUserInfo.SDKState = Sdk.Login.Account.SDKState.Success;
        rig.Server.Answer("POST", BeginPath, NoRecord);
        // Each attempt has its own opener, which shows that neither failure is reported to the
        // other or reported twice.
        var noRecord = new OpenerCallbacks();
        PvSDK.Slot.Show(noRecord);
        rig.Settle();

        Assert.Equal(new[] { "failed:NotInitialized" }, early.Heard);
        Assert.Equal(new[] { "failed:ServerNo" }, noRecord.Heard);
        Assert.False(rig.Controller<GameSlotController>().HasView);
        Assert.Single(rig.Toasts.Shown, t => t.Content == "Network error,please check your network connection");
        // A reply without its record is read as a reply that does not parse.
        Assert.Equal(new[] { "SDK未初始化", "解析失败" }, rig.Services.Tracked.Where(t => t.Name == "luckySlots_touchoff").Select(t => t.Table!["reason"]));
    }
}
