/*
 * Tests the prize-fragment activity from its opening down to its counters, driving it through
 * PvSDK.Fragment, the request manager, the data manager and the timers instead of tapping views.
 * Tests that need the server script its "pieces" answer on an EngagementRig first: the begin
 * answer feeds an opening, the end answer a settlement. Frames must then run before the outcome
 * can be checked. The model and hall data are read from the shared DebrisDataManager._ins, and the
 * cool-down flag from PvFragmentWebRequestManager._ins.
 */
using Engine.Core;
using PvFrame.Views;
using Sdk.Engagement.Fragment;
using Sdk.Engagement.Fragment.Data;
using Sdk.Facade;
using Sdk.Lib.Records;
using Sdk.Tests.Engagement.Support;
using Sdk.Tests.Facade.Support;
using Sdk.Tests.Net.Support;
using static Sdk.Tests.Engagement.Support.HallRecords;

namespace Sdk.Tests.Engagement;

/// <summary>The prize-fragment activity below its views: the opening, the model, the video gates and cool-downs, the settlements and the counters.</summary>
public sealed class FragmentCoreTests
{
    /// <summary>
    /// The begin answer is scripted before Show, which requests it, and the three frames let the
    /// reply arrive and the window open. The result is taken as non-null, so use this only with an
    /// activity that does open. A second call on the same rig replaces the answer and opens again.
    /// </summary>
    private static PvFragmentView Open(EngagementRig rig, object activity, RecordingView? caller = null)
    {
        rig.Begin("pieces", Record(activity));
        PvSDK.Fragment.Show(caller ?? new RecordingView());
        rig.Frames(3);
        return rig.Controller<PvFragmentController>().View!;
    }

    [Fact]
    public void With_its_entrance_off_the_hall_refuses_without_asking_the_server()
    {
        // The forceHide entry is what makes the hall refuse; the tests below open it with the
        // rig's defaults.
        using var rig = new EngagementRig(forceHide: "10");
        var caller = new RecordingView();
        PvSDK.Fragment.Show(caller);
        rig.Frames(2);
        Assert.Equal(new[] { "failed:ServerNo" }, caller.Heard);
        Assert.Equal(1, rig.LogLines("Fragment:非激励或者强制隐藏"));
        Assert.Empty(rig.Requests(EngagementRig.BeginPath, "pieces"));
    }

    /// <summary>
    /// The activity is missing in three ways: empty extensions, no data at all, and a non-zero
    /// code. The caller hears the same NetError for all three.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":0,\"msg\":\"ok\",\"data\":{\"adv\":{\"extensions\":{}}}}")]
    [InlineData("{\"code\":0,\"msg\":\"ok\"}")]
    [InlineData("{\"code\":2002,\"msg\":\"closed\"}")]
    public void A_fetch_without_the_activity_opens_no_window_and_keeps_the_stored_model(string reply)
    {
        using var rig = new EngagementRig();
        var kept = new PvFragmentActiveModel { status = 7 };
        // The status only marks this model. Assert.Same compares references, so even an equal copy
        // stored in its place would fail the test.
        DebrisDataManager._ins.pvFragmentActiveModel = kept;
        rig.Begin("pieces", _ => reply);
        var caller = new RecordingView();
        PvSDK.Fragment.Show(caller);
        rig.Frames(3);
        Assert.Equal(new[] { "failed:NetError" }, caller.Heard);
        Assert.False(BaseView.CheckView(nameof(PvFragmentController)));
        Assert.Same(kept, DebrisDataManager._ins.pvFragmentActiveModel);
    }

    [Fact]
    public void An_opening_while_the_hall_is_open_fetches_again_reuses_the_window_and_takes_the_new_caller()
    {
        using var rig = new EngagementRig();
        var first = new RecordingView();
        var window = Open(rig, Activity(prizes: new object[] { new { type = "MATERIAL", id = "a", title = "A", icon = "", target = 5, taked = 1 } }), first);
        var second = new RecordingView();
        var again = Open(rig, Activity(prizes: new object[] { new { type = "MATERIAL", id = "b", title = "B", icon = "", target = 9, taked = 2 } }), second);
        Assert.Same(window, again);
        Assert.Equal(2, rig.Requests(EngagementRig.BeginPath, "pieces").Count);
        // Single also shows that the second fetch replaced the prize list: had "b" been added to
        // "a", there would be two entries.
        Assert.Equal("B", ((WinBigPrizesData)DebrisDataManager._ins.winBigPrizesData!).myPrizeData!.myPrizeItemDatas.Single().name);
        Assert.Same(second, rig.Controller<PvFragmentController>().viewDelegare);
        // One "show" each: the second opening is reported to the new caller and not again to the
        // first.
        Assert.Equal(new[] { "show" }, first.Heard);
        Assert.Equal(new[] { "show" }, second.Heard);
    }

    [Fact]
    public void The_hall_data_is_built_from_the_activity_and_without_any_activity_the_last_data_comes_with_a_toast()
    {
        using var rig = new EngagementRig();
        Open(rig, Activity(spinLevel: 2, spinLevels: 5, spinInterval: 60));
        var data = (WinBigPrizesData)DebrisDataManager._ins.winBigPrizesData!;
        // The 2, 5 and 60 are the arguments passed to Activity above: spins used, spins allowed
        // and the interval between them.
        Assert.Equal((1, 2, 5, 60), (data.status, data.adInfoSpinData!.adCurrent, data.adInfoSpinData.adLimit, data.adInfoSpinData.adInterval));
        Assert.Equal(8, data.luckySpinData!.luckySpinItemDatas.Count);
        Assert.Equal(("2026-01-01 00:00:00", "support@zevozodadara.example"), (data.detailData!.startDate, data.detailData.email));
        Assert.Equal((10, 3), (data.myPrizeData!.myPrizeItemDatas[0].maxcount, data.myPrizeData.myPrizeItemDatas[0].currentcount));

        // With the model gone nothing can be rebuilt, so the call must hand back the very instance
        // built earlier, not null, and show the toast.
        DebrisDataManager._ins.pvFragmentActiveModel = null;
        Assert.Same(data, DebrisDataManager._ins.GetWinBigPrizesData());
        Assert.Equal(DebrisDataManager.NoModelToast, Toasts.MidDownTip());
    }

    /// <summary>
    /// The second row decides the order: 5 of 5 spins used while cooling down gives the limit
    /// toast. A null toast means that the video runs and the reward is granted.
    /// </summary>
    [Theory]
    [InlineData(5, 5, false, PvFragmentWebRequestManager.LimitToast)]
    [InlineData(5, 5, true, PvFragmentWebRequestManager.LimitToast)]
    [InlineData(2, 5, true, PvFragmentWebRequestManager.CoolDownToast)]
    [InlineData(2, 5, false, null)]
    public void The_daily_limit_is_tested_before_the_cool_down(int level, int levels, bool coolingDown, string? toast)
    {
        using var rig = new EngagementRig();
        Open(rig, Activity(spinLevel: level, spinLevels: levels));
        var requests = PvFragmentWebRequestManager._ins!;
        // Setting the flag directly puts the manager in a cool-down without a settlement or any
        // waiting.
        requests.m_isSpin = coolingDown;
        var outcome = new List<string>();
        requests.ShowADSpin(DebrisConfig.game_reward, () => outcome.Add("reward"), () => outcome.Add("fail"));
        rig.Frames(2);
        // Single makes sure that exactly one of the two callbacks ran, and ran once.
        Assert.Equal(toast == null ? "reward" : "fail", Assert.Single(outcome));
        Assert.Equal(toast, Toasts.MidDownTip());
        Assert.Equal(toast == null ? 1 : 0, rig.TrackedNames.Count(n => n == DebrisConfig.Fragments_ad_finish_succes));
    }

    /// <summary>
    /// Entry n is the flag about n seconds after the settlement. With an interval of 5 it is clear
    /// at 0, set from 1 to 4 and clear again at 5; with 0 or 1 no sample finds it set.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(1, new[] { false, false, false })]
    [InlineData(5, new[] { false, true, true, true, true, false, false })]
    public void After_a_settlement_the_cool_down_flag_is_clear_for_the_first_second_then_set_until_the_interval_ends(int interval, bool[] bySecond)
    {
        using var rig = new EngagementRig();
        Open(rig, Activity());
        // The interval under test comes with the settlement's answer; the opening above uses the
        // helper's default.
        rig.End("pieces", Record(Activity(spinInterval: interval)));
        var requests = PvFragmentWebRequestManager._ins!;
        bool settled = false;
        requests.SettleWheel(_ => settled = true, null);
        // Waiting for the callback, not for a fixed number of frames, keeps the first sample close
        // to the settlement.
        rig.Facade.Services.Sdk.FramesUntil(() => settled);
        var seen = new List<bool>();
        for (int second = 0; second < bySecond.Length; second++)
        {
            seen.Add(requests.m_isSpin);
            rig.Seconds(1);
        }
        // Sampled just after the settlement, then every second.
        Assert.Equal(bySecond, seen);
    }

    /// <summary>
    /// Each row is a reply and whether it settles. The second and third carry code 0 and still
    /// fail, because the activity is absent.
    /// </summary>
    public static readonly TheoryData<string, bool> Settlements = new()
    {
        { "{\"code\":0,\"msg\":\"ok\",\"data\":{\"adv\":{\"extensions\":{\"pieces\":{\"status\":1,\"awardAmount\":4}}}}}", true },
        { "{\"code\":0,\"msg\":\"ok\"}", false },
        { "{\"code\":0,\"msg\":\"ok\",\"data\":{\"adv\":{\"extensions\":{}}}}", false },
        { "{\"code\":2002,\"msg\":\"no plays left\"}", false },
    };

    [Theory]
    [MemberData(nameof(Settlements))]
    public void A_settlement_succeeds_with_code_0_or_with_data_as_long_as_the_data_holds_the_activity(string reply, bool success)
    {
        using var rig = new EngagementRig();
        rig.End("pieces", _ => reply);
        var results = new List<(bool Ok, PvFragmentActiveModel? Model)>();
        PvFragmentWebRequestManager.SettleBubble("b1", (ok, _, model) => results.Add((ok, model)));
        rig.Frames(3);
        var (ok, model) = Assert.Single(results);
        Assert.Equal(success, ok);
        Assert.Equal(success ? 4f : (float?)null, model?.awardAmount);
        Assert.Equal("b1", (string?)Assert.Single(rig.Requests(EngagementRig.EndPath, "pieces"))["exts"]!["pieceId"]);
    }

    /// <summary>
    /// The record's own amount is 7. A null total leaves it standing, while the text "2.5" is
    /// parsed and takes its place.
    /// </summary>
    [Theory]
    [InlineData(null, 7f)]
    [InlineData("2.5", 2.5f)]
    public void The_first_reward_row_replaces_the_records_own_amount(string? total, float amount)
    {
        using var rig = new EngagementRig();
        rig.End("pieces", Record(Activity(awardAmount: 7), total));
        PvFragmentActiveModel? got = null;
        PvFragmentWebRequestManager.SettleWheel((_, _, model) => got = model);
        rig.Frames(3);
        Assert.Equal(amount, got!.awardAmount);
    }

    /// <summary>
    /// "s9" matches no cell and gives 0. "dup" sits in cells 1 and 6 and must give 6, where a
    /// search stopping at the first match would give 1.
    /// </summary>
    [Theory]
    [InlineData("s9", 0)]
    [InlineData("s2", 2)]
    [InlineData("dup", 6)]
    public void The_won_cell_is_the_last_entry_with_the_rewards_id_and_0_when_none_matches(string rewardId, int cell)
    {
        var spins = HallRecords.Board(8);
        spins[1] = Item("dup", "GOLD");
        spins[6] = Item("dup", "GOLD");
        var model = Newtonsoft.Json.JsonConvert.DeserializeObject<PvFragmentActiveModel>(Newtonsoft.Json.JsonConvert.SerializeObject(
            Activity(spins: spins, reward: Item(rewardId, "GOLD"), awardAmount: 3)))!;
        var win = (WinData)DebrisDataManager._ins.SearchWinID(model);
        Assert.Equal((cell, 3f), (win.id, win.award));
        // A model without board or reward also gives 0, so 0 can mean either the first cell or no
        // match.
        Assert.Equal(0, ((WinData)DebrisDataManager._ins.SearchWinID(new PvFragmentActiveModel())).id);
    }

    [Fact]
    public void A_counter_starts_once_reads_one_at_once_and_reports_its_seconds_when_stopped()
    {
        using var rig = new EngagementRig();
        var timers = new SceneObject("timers").AddComponent<TimerTools>();
        timers.StartCountTime("WinBig");
        timers.StartCountTime("WinBig");
        Assert.Single(timers.m_Type);
        Assert.Equal(1, timers.GetCountTime("WinBig"));
        rig.Seconds(0.5);
        int reported = -1;
        timers.StopCountTime("WinBig", s => reported = s);
        Assert.Equal(1, reported);
        Assert.Empty(timers.m_Type);
        Assert.Equal(0, timers.GetCountTime("WinBig"));
        // Stopping a counter that is no longer running must not call back: reported stays 1 and
        // does not become 99.
        timers.StopCountTime("WinBig", _ => reported = 99);
        Assert.Equal(1, reported);
        // The two lines come from the read and the stop made after the counter had ended.
        Assert.Equal(2, rig.LogLines(TimerTools.NotFound));

        timers.StartCountTime("a");
        timers.StartCountTime("b");
        rig.Seconds(2.05);
        timers.StopCountTime("a", null);
        rig.Seconds(1);
        // A counter begins at 1 and about 3.05 seconds have passed, so "b" reads 1 + 3 = 4.
        // Stopping "a" in between, with no callback, must not disturb it.
        Assert.Equal(4, timers.GetCountTime("b"));
    }
}
