/*
 * Runs the whole campaign through its public entry, PvSDK.MDG, with a scripted server, a
 * controllable clock and real taps on its windows. A run goes from login through activation, the
 * start claim, counting and midnight to the prize wheel and one of two endings. Progress lives in
 * the campaign's models and in saved data, so a restart is played by disposing one CashOutRig and
 * opening another on the same temporary folder. A campaign must be activated before its window can
 * be shown, and claimed before login and active days are credited.
 */
using System.Globalization;
using Engine.Storage;
using Engine.UI;
using Newtonsoft.Json;
using PvFrame.Views;
using Sdk.CashOut.MultiDayGift;
using Sdk.CashOut.MultiDayGift.EndWindows;
using Sdk.CashOut.MultiDayGift.Windows;
using Sdk.Facade;
using Sdk.Root;
using Sdk.Tests.CashOut.Support;
using Sdk.Tests.Facade.Support;
using Sdk.Tests.Login.Support;
using Sdk.Tests.Net.Support;
using TestSupport;

namespace Sdk.Tests.CashOut;

/// <summary>
/// The multi-day gift end to end against a scripted server: who takes part, the start claim and the
/// 72 hours it stores, counting, the new day at midnight, a restart in the middle, and the two ends.
/// </summary>
public sealed class MultiDayGiftTests
{
    /// <summary>
    /// Value is the real money a finished task pays and displayValue the sum the player is shown.
    /// The login value steers the ending: with 0.5 these tests end as an edge user, with 1 as a
    /// core user. The row id "slot" is deliberately not the stored form, "Slots".
    /// </summary>
    private static string Tasks(float loginValue = 0.5f) => JsonConvert.SerializeObject(new object[]
    {
        new { id = "Login", title = "Log in", target = 1, value = loginValue, displayValue = 1f },
        new { id = "ActiveDay", title = "Be active", target = 5, value = 0.1f, displayValue = 0.5f },
        new { id = "Score", title = "Score 1000", target = 1000, value = 0.2f, displayValue = 2f },
        new { id = "slot", title = "Spin the slot twice", target = 2, value = 0.01f, displayValue = 1234.5f },
    });

    /// <summary>
    /// Looked up at each use, so a test that opens a second rig does not hold on to objects of the
    /// first run.
    /// </summary>
    private static MDGController Campaign => Global.GetController<MDGController>()!;
    private static MDGModel Model => MDGModel.Inst!;
    private static MDGTaskModel TaskStore => MDGTaskModel.Inst!;

    /// <summary>
    /// Children come in sibling order, which is the order of the rows on screen.
    /// </summary>
    private static IEnumerable<Engine.Core.Transform> Children(Engine.Core.Transform parent) =>
        Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild);

    /// <summary>
    /// Takes the stored id, so the slot row is asked for as "Slots".
    /// </summary>
    private static int Count(string id) => TaskStore.TaskMap[id].CurCount;

    /// <summary>
    /// Brings a campaign to the point just after the start claim. The order matters: the campaign
    /// replies must be in place before login fetches them, and the window opens only once
    /// activation is through. The caller owns the rig and disposes it.
    /// </summary>
    private static CashOutRig Started(string now = "2025-03-09 10:00:00", float loginValue = 0.5f, string? dataFolder = null)
    {
        var run = new CashOutRig(dataFolder);
        run.AnswerCampaigns();
        run.LogIn(now: now, threeDays: Tasks(loginValue));
        run.Until(() => Campaign.m_CanDoTask, "the campaign's activation");
        PvSDK.MDG.show(new RecordingView());
        run.Tap(CashOutRig.Part(nameof(MDGStartTaskView), "Main/Clam"));
        return run;
    }

    /// <summary>
    /// Each word breaks one condition of an otherwise valid login, so a case that activates anyway
    /// points at the one check that failed.
    /// </summary>
    public static readonly TheoryData<string> Refusals = new() { "finished here", "hidden", "no small amount", "no task list", "grade taken", "small cash-out made" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_user_the_campaign_is_not_for_is_never_activated_counts_nothing_and_cannot_open_it(string refusal)
    {
        using var run = new CashOutRig();
        // Set before login, since this saved mark is what keeps a finished campaign from starting
        // again.
        if (refusal == "finished here") Prefs.SetString(SaveKey.MDGFinish, "true");
        run.AnswerCampaigns(gradeTaken: refusal == "grade taken", smallDone: refusal == "small cash-out made");
        string limits = refusal == "no small amount"
            ? RewardReplies.Ok(new { CASH = new[] { RewardReplies.Option("Paypal", 10) }, COIN = Array.Empty<object>(), MICRO = Array.Empty<object>() })
            : LoginWorld.Limits();
        run.LogIn(threeDays: refusal == "no task list" ? null : Tasks(), limits: limits, forceHide: refusal == "hidden" ? "11" : null);
        // There is no event for a campaign that stays away, so some frames pass in which a wrong
        // activation would have happened.
        run.Frames(10);

        var view = new RecordingView();
        PvSDK.MDG.show(view);
        PvSDK.MDG.UpdateProgress("Score", 500);
        Assert.Equal(new[] { "failed:NetError" }, view.Heard);
        Assert.False(Model.isInit);
        Assert.Null(CashOutRig.Window(nameof(MDGStartTaskView)));
        // The Score report of 500 above must have been dropped, not kept for later.
        Assert.All(TaskStore.TaskMap.Values, task => Assert.Equal(0, task.CurCount));
    }

    [Fact]
    public void The_start_claim_stores_72_hours_from_the_campaign_clock_and_credits_the_login_and_the_active_days()
    {
        using var run = Started();
        var start = MDGModel.ParseTime(Model.StartDateTime)!.Value;
        var end = MDGModel.ParseTime(Model.EndDateTime)!.Value;
        Assert.True(Model.IsStart);
        Assert.Equal(TimeSpan.FromHours(72), end - start);
        // Up to two seconds are allowed, because the campaign clock runs on between login and the
        // tap on the claim.
        Assert.InRange(start, new DateTime(2025, 3, 9, 10, 0, 0), new DateTime(2025, 3, 9, 10, 0, 2));
        // The login is finished at 1 of 1 and pays 0.5. Active days stand at 3 of 5, so their 0.1
        // is still unpaid and the real cash is the login's alone.
        Assert.Equal((1, 3), (Count("Login"), Count("ActiveDay")));
        Assert.Equal(0.5f, Model.RealCash);
        Assert.Equal(1f, Model.DisplayCash);
        Assert.Single(run.Rig.Tracked, t => t.Name == "3day_NumActiveUser");
        Assert.Single(run.Rig.Tracked, t => t.Name == "3day_QuestDailyLogin");
        Assert.Null(CashOutRig.Window(nameof(MDGStartTaskView)));
    }

    [Fact]
    public void Play_raises_the_tasks_a_completed_task_pays_once_and_its_row_moves_below_the_unfinished_ones()
    {
        using var run = Started();
        PvSDK.MDG.show(new RecordingView());
        var window = Assert.IsType<MDGMainTaskView>(Global.GetController<MDGMainTaskController>()!.m_View);
        Assert.Equal("Your contribution:$1.00", window.m_Contribution!.Value);

        var scores = new List<int>();
        foreach (var report in new[] { 300, 200, 1200, 100 })
        {
            PvSDK.MDG.UpdateProgress("Score", report);
            scores.Add(Count("Score"));
        }
        // Finished at 1000: a later, lower report changes nothing.
        Assert.Equal(new[] { 300, 200, 1000, 1000 }, scores);
        // Three spellings of the slot id reach the same task. Each reports the value 1, which
        // raises the count to 1 and is not added up, so the result is 1 and not 3.
        foreach (var id in new[] { "slot", "SLOT", "" }) PvSDK.MDG.UpdateProgress(id, 1);
        Assert.Equal(1, Count("Slots"));
        // The target of 2 is reached here, which pays the slot task.
        PvSDK.MDG.UpdateProgress("s", 2);
        run.Frames(2);

        // Login, score and slots are paid once each: 0.5 + 0.2 + 0.01 = 0.71. The shown sum is 1 +
        // 2 + 1234.5 = 1237.5.
        Assert.Equal(0.5f + 0.2f + 0.01f, Model.RealCash, 5);
        Assert.Equal("Your contribution:$1,237.50", window.m_Contribution.Value);
        // Unfinished first, then the finished ones in the order they finished.
        var order = Children(window.m_TaskScrollContent!).Select(t => t.SceneObject.GetComponent<MDGTaskItem>()!.ID).ToList();
        Assert.Equal(new[] { "ActiveDay", "Login", "Score", "Slots" }, order);
        var slots = window.m_TaskItemMap!["Slots"];
        // A finished row loses its go button. Its own amount is printed without grouping, unlike
        // the contribution line.
        Assert.Equal(("2/2", "+1234.5", false), (slots.m_TaskCount!.Value, slots.m_TaskDisplayCash!.Value, slots.m_TaskButton!.Interactable));
        Assert.Single(run.Rig.Tracked, t => t.Name == "3day_LuckySlot");
        Assert.Single(run.Rig.Tracked, t => t.Name == "3day_QuestScore");
    }

    [Fact]
    public void A_go_button_closes_every_campaign_window_before_the_task_s_go_action_runs()
    {
        using var run = Started();
        // Starts as true so that the test also fails when the action is never run.
        bool windowOpenWhenPlayed = true;
        // Registered in capitals but run from the row stored as "Slots", so the lookup has to
        // normalise the id.
        PvSDK.MDG.RegisterPlayAction("SLOTS", () => windowOpenWhenPlayed = CashOutRig.Window(nameof(MDGMainTaskView)) != null);
        PvSDK.MDG.show(new RecordingView());
        run.Tap(Global.GetController<MDGMainTaskController>()!.m_View!.m_TaskItemMap!["Slots"].m_TaskButton!.SceneObject);
        Assert.False(windowOpenWhenPlayed);
        Assert.Single(run.Rig.Tracked, t => t.Name == "3day_JumpLuckySlot");
    }

    [Fact]
    public void At_midnight_of_the_campaign_clock_the_counts_start_again_and_the_login_pays_again()
    {
        using var run = Started(now: "2025-03-09 23:59:50");
        PvSDK.MDG.UpdateProgress("Slots", 1);
        PvSDK.MDG.UpdateProgress("Score", 400);
        // One spin of two and 400 of 1000 points pay nothing; only the login has been paid so far.
        Assert.Equal(0.5f, Model.RealCash);

        // Ten seconds remain until midnight, so fifteen carry the clock safely into the 10th.
        run.Seconds(15);

        Assert.Equal(10, MDGTime.Inst.CurTime.Day);
        // The reset is followed at once by a new login credit, which is why Login and ActiveDay
        // are not zero. The money is kept: 0.5 from the first day and 0.5 from the second.
        Assert.Equal((0, 0, 1, 3), (Count("Slots"), Count("Score"), Count("Login"), Count("ActiveDay")));
        Assert.Equal(1f, Model.RealCash);
        Assert.Equal(2, run.Rig.Tracked.Count(t => t.Name == "3day_QuestDailyLogin"));
    }

    [Fact]
    public void The_pool_grows_each_second_before_the_claim_and_by_the_seconds_away_after_a_restart()
    {
        // Outlives both rigs, so what the first run saved is found by the second.
        using var folder = new TempFolder("mdg-");
        int bonusAtQuit;
        string end;
        using (var first = new CashOutRig(folder))
        {
            first.AnswerCampaigns();
            first.LogIn(threeDays: Tasks());
            first.Until(() => Campaign.m_CanDoTask, "the campaign's activation");
            int before = Model.Bonus;
            first.Seconds(3);
            // The pool gains 1 to 9 a second, at most 3 × 9 = 27; the lower bound of 2 leaves room
            // for a tick that falls outside the wait.
            Assert.InRange(Model.Bonus - before, 2, 27);
            PvSDK.MDG.show(new RecordingView());
            first.Tap(CashOutRig.Part(nameof(MDGStartTaskView), "Main/Clam"));
            first.Seconds(1);
            bonusAtQuit = Model.Bonus;
            end = Model.EndDateTime;
        }

        using var second = new CashOutRig(folder);
        second.AnswerCampaigns();
        // About two hours after the first run, on the same campaign day.
        second.LogIn(now: "2025-03-09 12:00:05", threeDays: Tasks());
        second.Until(() => Campaign.m_CanDoTask, "the campaign's activation");
        // Long enough for the time away to be credited and a second to tick. The upper bound below
        // counts 7205 seconds for the same reason, to include the seconds around the restart.
        second.Seconds(1.5);

        // One multiplier of 1 to 9 for the two hours away.
        Assert.InRange(Model.Bonus - bonusAtQuit, 7200, 9 * 7205);
        // A restart must not restart the 72 hours, nor credit the login a second time on the same
        // day.
        Assert.Equal(end, Model.EndDateTime);
        Assert.Equal(1, Count("Login"));
        // A new run shows the second window first, then the task list.
        PvSDK.MDG.show(new RecordingView());
        Assert.NotNull(CashOutRig.Window(nameof(MDGSecondView)));
        second.Tap(CashOutRig.Part(nameof(MDGSecondView), "Main/Clam"));
        var left = MDGModel.ParseTime(end)!.Value - MDGTime.Inst.CurTime;
        Assert.Equal(MDGMainTaskView.TimeLeft(left), Global.GetController<MDGMainTaskController>()!.m_View!.m_Time!.Value);
        // Only the start of the text is fixed: of 72 hours a little over two have gone, which
        // leaves 69 hours and fifty-odd minutes.
        Assert.StartsWith("69:5", MDGMainTaskView.TimeLeft(left));
    }

    [Fact]
    public void An_edge_user_s_campaign_ends_in_the_wheel_the_pool_notice_and_the_grade_settled_on_the_server()
    {
        using var folder = new TempFolder("mdg-");
        // The block is empty because claiming and quitting is all this run is for; disposing it
        // leaves a started campaign in the folder.
        using (var first = Started(dataFolder: folder)) { }

        using var run = new CashOutRig(folder);
        run.AnswerCampaigns(award: 1234.5f);
        bool done = false;
        // Two seconds or slightly more before the 72 hours are over, so the end comes while the
        // game is running.
        run.LogIn(now: "2025-03-12 09:59:58", threeDays: Tasks());
        PvSDK.MDG.AddMDGDoneListener(() => done = true);
        run.Until(() => CashOutRig.Window(nameof(MDGPrizeWheelView)) != null, "the end's prize wheel");

        var wheel = Global.GetController<MDGPrizeWheelController>()!.m_View!;
        var slots = Children(wheel.m_Wheel!).Select(t => t.SceneObject.GetComponent<MDGPrizeWheelItem>()!).ToList();
        // The slots are multiples of the award of 1234.5: mostly once or twice, with five times
        // (6172.5) and ten times (12345) in one slot each.
        Assert.Equal(new[] { "X1234.5", "X2469", "X1234.5", "X2469", "X1234.5", "X2469", "X1234.5", "X6172.5", "X1234.5", "X12345" }, slots.Select(s => s.mText!.Value));
        run.Tap(wheel.m_SpinBtn!.SceneObject);
        // A second tap during the spin must not start another one; the single edge-user event
        // below would otherwise be at risk.
        run.Tap(wheel.m_SpinBtn.SceneObject);
        // Lets the wheel come to rest and hand over to the notice.
        run.Seconds(6.5);

        Assert.True(Model.IsPrizeWheel);
        Assert.Null(CashOutRig.Window(nameof(MDGPrizeWheelView)));
        var tips = Global.GetController<MDGWithdrawTipsController>()!.m_View!;
        Assert.False(tips.m_CoreUserView!.ActiveSelf);
        Assert.Contains("But you got 1,234.50 dollars in the prize pool.", tips.m_DefultCoreUserText!.Value.Replace("\n", " "));
        Assert.Single(run.Rig.Tracked, t => t.Name == "3day_NumEdgeUser");

        run.Tap(tips.m_DefultCoreClaimBtn!.SceneObject);
        run.Until(() => done, "the grade's settlement");
        // Parses the only settlement request, so a grade settled twice fails here.
        var settled = Newtonsoft.Json.Linq.JObject.Parse(Assert.Single(run.Requests("POST", CashOutRig.EndPath)).Content);
        Assert.Equal(("grading__3DayCountdown", 4), ((string)settled["game"]!, (int)settled["exts"]!["level"]!));
        Assert.True(Model.TaskFinshed);
        // The campaign is marked as finished on the device as well, the mark that turns the user
        // away at the next login.
        Assert.Equal("true", Prefs.GetString(SaveKey.MDGFinish));
        Assert.NotNull(CashOutRig.Window("BoxSettleView"));
        Assert.Null(CashOutRig.Window(nameof(MDGWithdrawTipsView)));
    }

    [Fact]
    public void A_core_user_s_campaign_ends_in_the_small_cash_out_and_finishes_only_when_it_is_accepted()
    {
        using var folder = new TempFolder("mdg-");
        // Both runs use a login value of 1, so the task list the second run receives agrees with
        // what the first one paid.
        using (var first = Started(loginValue: 1f, dataFolder: folder)) { }

        using var run = new CashOutRig(folder);
        run.AnswerCampaigns();
        run.LogIn(now: "2025-03-12 09:59:58", threeDays: Tasks(loginValue: 1f));
        run.Until(() => CashOutRig.Window(nameof(MDGPrizeWheelView)) != null, "the end's prize wheel");
        // The core user's wheel shows the first small amount.
        Assert.Equal("X0.3", Global.GetController<MDGPrizeWheelController>()!.m_View!.m_Wheel!.GetChild(2).SceneObject.GetComponent<MDGPrizeWheelItem>()!.mText!.Value);
        run.Tap(Global.GetController<MDGPrizeWheelController>()!.m_View!.m_SpinBtn!.SceneObject);
        run.Seconds(6.5);

        var tips = Global.GetController<MDGWithdrawTipsController>()!.m_View!;
        // The label wraps its lines to fit; the text is the core user's congratulation with the small amount.
        Assert.Equal("Congratulations！  You drawn 0.3 dollar from the prize pool!", tips.m_CoreUserText!.Value.Replace("\n", " "));
        run.Tap(tips.m_WithdrawBtn!.SceneObject);
        Assert.Null(CashOutRig.Window(nameof(MDGWithdrawTipsView)));
        // Leaving the notice for the cash-out page is not yet the end: the campaign stays open
        // until the server has accepted the request.
        Assert.False(Model.TaskFinshed);

        run.Tap(Assert.Single(Sdk.CashOut.Withdraw.WithdrawInnerView.instance!.moneyPanel!.cards.use).SceneObject);
        // The account is typed twice, since the form has a field to confirm it.
        run.Type(nameof(Sdk.CashOut.Request.PvWithdrawRequestView), "WithdrawRequestView/AccountInput", "me@mail.com");
        run.Type(nameof(Sdk.CashOut.Request.PvWithdrawRequestView), "WithdrawRequestView/ConfirmInput", "me@mail.com");
        run.Server.Answer("POST", CashOutRig.FixedPath, RewardReplies.OkWithoutData());
        run.Tap(CashOutRig.Part(nameof(Sdk.CashOut.Request.PvWithdrawRequestView), "WithdrawRequestView/WithdrawBtn"));
        run.Until(() => Model.TaskFinshed, "the campaign's finish");

        Assert.Equal("true", Prefs.GetString(SaveKey.MDGFinish));
        // Spaces are removed so that the check does not depend on how the JSON is laid out; Single
        // also proves that the request went out once.
        Assert.Contains("tixianleixing\":2", Assert.Single(run.Requests("POST", CashOutRig.FixedPath)).Content.Replace(" ", ""));
    }

    [Fact]
    public void Abandoning_asks_first_a_cancel_changes_nothing_and_a_confirm_finishes_the_campaign_for_good()
    {
        using var run = Started(loginValue: 1f);
        // Opens the core user's notice directly, without waiting for the end or spinning the
        // wheel.
        Global.GetController<MDGWithdrawTipsController>()!.Show(true);
        var tips = Global.GetController<MDGWithdrawTipsController>()!.m_View!;
        run.Tap(tips.m_AbandonBtn!.SceneObject);
        Assert.True(tips.m_AbandonTipsView!.ActiveSelf);
        run.Tap(tips.m_AbandonCancelBtn!.SceneObject);
        Assert.False(tips.m_AbandonTipsView.ActiveSelf);
        // A cancel closes only the question; the same notice stays usable, and the second round
        // below taps its button again.
        Assert.False(Model.TaskFinshed);

        run.Tap(tips.m_AbandonBtn.SceneObject);
        run.Tap(tips.m_AbandonConfirmBtn!.SceneObject);
        Assert.True(Model.TaskFinshed);
        // Abandoning leaves the same saved mark as a completed campaign, so it cannot be opened
        // again after a restart.
        Assert.Equal("true", Prefs.GetString(SaveKey.MDGFinish));
        Assert.Null(CashOutRig.Window(nameof(MDGWithdrawTipsView)));
        Assert.Single(run.Rig.Tracked, t => t.Name == "3day_Abandoned");
    }
}
