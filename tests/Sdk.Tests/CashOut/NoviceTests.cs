/*
 * Drives the novice-withdraw campaign end to end through a simulated client and a scripted server,
 * reading results from the shared model, the open windows, the saved preferences and the tracked
 * events. Activated logs a user in and waits for the campaign to start; Claimed goes one step
 * further and taps the claim, which is where task counting begins. The tests then push progress
 * through PvSDK.Novice and follow the model from the task state to the cash-out. Server answers
 * have to be scripted before the step that asks for them, and a rig has to be disposed before
 * another opens the same data folder.
 */
using Engine.Storage;
using Engine.UI;
using Newtonsoft.Json;
using PvFrame.Views;
using Sdk.CashOut.Novice;
using Sdk.CashOut.Novice.Windows;
using Sdk.CashOut.Request;
using Sdk.CashOut.Withdraw;
using Sdk.Facade;
using Sdk.Root;
using Sdk.Tests.CashOut.Support;
using Sdk.Tests.Facade.Support;
using Sdk.Tests.Net.Support;
using TestSupport;

namespace Sdk.Tests.CashOut;

/// <summary>The novice-withdraw campaign: the claim, how its tasks count, what survives a restart, and its one cash-out.</summary>
public sealed class NoviceTests
{
    /// <summary>
    /// The slot task goes in under the id "slot" while the tests read it back as "Slots", so
    /// building the tasks also normalises the id. The ids and targets are relied on below: with the
    /// defaults, one login and three active days finish neither of their tasks.
    /// </summary>
    private static string Tasks(int loginTarget = 3, int spinTarget = 2) => JsonConvert.SerializeObject(new object[]
    {
        new { id = "Login", title = "Log in 3 days", target = loginTarget, nowValue = 0 },
        new { id = "slot", title = "Spin the slot", target = spinTarget, nowValue = 0 },
        new { id = "Wheel", title = "Spin the wheel", target = 1, nowValue = 0 },
        new { id = "ActiveDay", title = "Be active 5 days", target = 5, nowValue = 0 },
    });

    /// <summary>
    /// Read afresh on each use, because a test that restarts the client must see the current
    /// instance and not one kept from the earlier run.
    /// </summary>
    private static NWDModel Model => NWDModel.Inst!;

    /// <summary>
    /// Takes the normalised id, such as "Slots". An id the model doesn't hold makes GetData return
    /// null, and this then throws instead of giving 0.
    /// </summary>
    private static int Count(string id) => Model.GetData(id)!.nowValue;

    /// <summary>
    /// The campaign answers are scripted before the login, and the wait then runs until the model
    /// reports isInit. A user whose campaign has already ended never gets there, so such a test has
    /// to build its own rig. The caller owns the returned rig and disposes it.
    /// </summary>
    private static CashOutRig Activated(string? tasks = null, string? dataFolder = null, int activeDays = 3, Action? beforeLogin = null)
    {
        var run = new CashOutRig(dataFolder);
        run.AnswerCampaigns();
        beforeLogin?.Invoke();
        run.LogIn(novice: tasks ?? Tasks(), activeDays: activeDays);
        run.Until(() => Model.isInit, "the campaign's activation");
        return run;
    }

    /// <summary>
    /// The tap changes the model's state at once, but the windows are only checked after 0.6
    /// seconds, by which time the start window has given way to the task window. Tests that read
    /// task rows or the slider need that wait.
    /// </summary>
    private static CashOutRig Claimed(string? tasks = null, string? dataFolder = null)
    {
        var run = Activated(tasks, dataFolder);
        run.Tap(CashOutRig.Part(nameof(NWDStartView), "Main/Claim"));
        run.Seconds(0.6);
        return run;
    }

    [Fact]
    public void The_activation_offers_the_start_window_and_its_claim_opens_the_tasks_with_the_login_and_the_active_days_raised()
    {
        using var run = Activated();
        Assert.NotNull(CashOutRig.Window(nameof(NWDStartView)));
        Assert.Equal(0.5f, Model.Amount);
        // Assert.Single with a filter fails on a repeat as well as on a missing event, so the
        // activation must be tracked exactly once.
        Assert.Single(run.Rig.Tracked, t => t.Name == "littlecashout_NumActiveUser");

        run.Tap(CashOutRig.Part(nameof(NWDStartView), "Main/Claim"));
        // Checked before time moves on: the state follows the tap itself, not the closing of the
        // window.
        Assert.Equal(NWDState.eTask, Model.state);
        run.Seconds(0.6);

        Assert.Null(CashOutRig.Window(nameof(NWDStartView)));
        Assert.NotNull(CashOutRig.Window(nameof(NWDMainTaskView)));
        // Both tasks arrive with nowValue 0. The login adds 1, and the active days are set from
        // the 3 that the rig's login reports.
        Assert.Equal((1, 3), (Count("Login"), Count("ActiveDay")));
        // The slider counts finished tasks, not steps: Login stands at 1 of 3 and ActiveDay at 3
        // of 5, so none of the four is done.
        Assert.Equal("0/4", CashOutRig.Part(nameof(NWDMainTaskView), "Main/Slider/SliderText").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Progress_adds_up_to_the_target_an_id_within_slots_counts_for_the_slot_and_a_switched_off_task_takes_nothing()
    {
        // "SLOT" adds 1 and "s" adds 5; both match "slots" regardless of case, and the sum of 6 is
        // capped at the target of 2. The wheel is turned off before its update, so its step is
        // dropped and it stays at 0.
        using var run = Claimed();
        PvSDK.Novice.TurnOff("Wheel");
        PvSDK.Novice.UpdateProgress("SLOT", 1);
        PvSDK.Novice.UpdateProgress("s", 5);
        PvSDK.Novice.UpdateProgress("Wheel", 1);
        run.Frames(2);

        Assert.Equal((2, true), (Count("Slots"), Model.GetData("Slots")!.IsFinish));
        Assert.Equal((0, true), (Count("Wheel"), Model.GetData("Wheel")!.IsDisabled));
        Assert.Equal("Spin the slot mission complete!", CashOutRig.DownTip());
        // The saved JSON is keyed by the normalised id and carries the disabled flag, so a
        // switched-off task is stored along with the progress.
        var saved = JsonConvert.DeserializeObject<Dictionary<string, NWDTaskData>>(Prefs.GetString(NWDModel.TaskKey))!;
        Assert.Equal((2, true), (saved["Slots"].nowValue, saved["Wheel"].IsDisabled));
        var rows = new List<NWDTaskItem>();
        CashOutRig.Part(nameof(NWDMainTaskView), "Main/Scroll View/Viewport/Content").GetComponentsInChildren(rows);
        // Single also proves that the disabled task keeps exactly one row: it is greyed out, not
        // removed.
        var wheelRow = rows.Single(r => r.ID == "Wheel");
        Assert.False(wheelRow.m_TaskButton!.Interactable);
        Assert.Same(wheelRow.m_DisabledSprite, wheelRow.m_TaskButtonImage!.Sprite);
    }


    [Fact]
    public void A_switch_before_the_activation_is_applied_when_the_tasks_are_built()
    {
        using var run = new CashOutRig();
        run.AnswerCampaigns();
        // Logging in without a novice list leaves no tasks to switch off, so TurnOff can only
        // remember the id in mTaskState. InitTask is then called by hand to show that the
        // remembered switch reaches the wheel and leaves the slot task alone.
        run.LogIn(novice: null);
        PvSDK.Novice.TurnOff("Wheel");
        Assert.True(Model.mTaskState.ContainsKey("Wheel"));
        Model.InitTask(JsonConvert.DeserializeObject<List<NWDTaskData?>>(Tasks())!);
        Assert.True(Model.GetData("Wheel")!.IsDisabled);
        Assert.False(Model.GetData("Slots")!.IsDisabled);
    }

    [Fact]
    public void After_a_restart_the_saved_tasks_win_over_the_list_the_login_steps_on_and_the_active_days_never_go_down()
    {
        // The folder outlives both rigs: using declarations are disposed in reverse order, so it
        // goes last. The first rig sits in its own block so that it is shut down before the second
        // one reads the same saved data.
        using var folder = new TempFolder("nwd-");
        using (var first = Claimed(Tasks(spinTarget: 5), folder))
        {
            PvSDK.Novice.UpdateProgress("Slots", 1);
            Assert.Equal((1, 3), (Count("Login"), Count("ActiveDay")));
        }

        // The list now asks for 3 spins and no longer names the wheel; the login says the user was active one day.
        var shorter = JsonConvert.SerializeObject(new object[]
        {
            new { id = "Login", title = "Log in 3 days", target = 3, nowValue = 0 },
            new { id = "Slots", title = "Spin the slot", target = 3, nowValue = 0 },
            new { id = "ActiveDay", title = "Be active 5 days", target = 5, nowValue = 0 },
        });
        // Activated, not Claimed: the saved state already says the claim was made, so the model
        // comes up in eTask without a tap.
        using var run = Activated(shorter, folder, activeDays: 1);

        Assert.Equal(NWDState.eTask, Model.state);
        // Login goes from the saved 1 to 2 with the new login. ActiveDay keeps the saved 3, since
        // the reported 1 is lower.
        Assert.Equal((2, 3), (Count("Login"), Count("ActiveDay")));
        // Progress and target both come from the save, so the slot task stays at 1 of 5 although
        // the new list asks for 3.
        Assert.Equal((1, 5), (Count("Slots"), Model.GetData("Slots")!.target));
        // The list still decides which tasks exist: a saved task that it no longer names is
        // dropped from the model and from the stored JSON.
        Assert.Null(Model.GetData("Wheel"));
        Assert.DoesNotContain("Wheel", Prefs.GetString(NWDModel.TaskKey), StringComparison.Ordinal);
    }

    [Fact]
    public void Finishing_the_last_task_opens_the_cash_out_and_its_acceptance_ends_the_campaign_on_this_device()
    {
        // With a login target of 1 the login task is finished by the claim alone, which leaves
        // three to complete by hand.
        using var run = Claimed(Tasks(loginTarget: 1));
        bool done = false;
        var states = new List<bool>();
        PvSDK.Novice.AddDoneListener(() => done = true);
        PvSDK.Novice.AddStateListener(states.Add);
        // Slots appears twice to reach its target of 2, and Wheel needs one step. Three of the
        // four tasks are then done, which must not open the cash-out yet.
        foreach (var id in new[] { "Slots", "Slots", "Wheel" }) PvSDK.Novice.UpdateProgress(id, 1);
        Assert.NotEqual(NWDState.eWithdraw, Model.state);
        // Active days stand at 3 from the login, so adding 2 reaches the target of 5 and completes
        // the last task.
        PvSDK.Novice.UpdateProgress("ActiveDay", 2);
        run.Frames(2);

        Assert.Equal(NWDState.eWithdraw, Model.state);
        Assert.True(CashOutRig.Part(nameof(NWDMainTaskView), "Main/Withdraw_btn").ActiveSelf);
        Assert.False(CashOutRig.Part(nameof(NWDMainTaskView), "Main/Slider").ActiveSelf);
        Assert.Single(run.Rig.Tracked, t => t.Name == "littlecashout_show");

        run.Tap(CashOutRig.Part(nameof(NWDMainTaskView), "Main/Withdraw_btn"));
        Assert.Equal(5, WithdrawInnerView.balanceType);
        run.Tap(Assert.Single(WithdrawInnerView.instance!.moneyPanel!.cards.use).SceneObject);
        run.Type(nameof(PvWithdrawRequestView), "WithdrawRequestView/AccountInput", "me@mail.com");
        run.Type(nameof(PvWithdrawRequestView), "WithdrawRequestView/ConfirmInput", "me@mail.com");
        // Scripted before the tap, because the tap sends the request. The campaign's cash-out goes
        // to the fixed path, not to the one used for a cash balance.
        run.Server.Answer("POST", CashOutRig.FixedPath, RewardReplies.OkWithoutData());
        run.Tap(CashOutRig.Part(nameof(PvWithdrawRequestView), "WithdrawRequestView/WithdrawBtn"));
        // The done listener fires when the reply has been handled; two more frames pass before the
        // windows are checked.
        run.Until(() => done, "the campaign's end");
        run.Frames(2);

        Assert.Equal("true", Prefs.GetString(SaveKey.NoviceFinish));
        Assert.NotNull(CashOutRig.Window(nameof(NWDTipsView)));
        Assert.Null(CashOutRig.Window(nameof(NWDMainTaskView)));
        Assert.Null(CashOutRig.Window(nameof(PvWithdrawView)));
        Assert.False(states[^1]);
        // The state stays as it was; the finish flag keeps the campaign from activating again.
        Assert.Equal(NWDState.eWithdraw, Model.state);
        Assert.Single(run.Rig.Tracked, t => t.Name == "littlecashout_success");
    }

    [Fact]
    public void A_user_with_a_novice_cash_out_on_the_server_ends_the_campaign_and_cannot_open_it()
    {
        // Built without Activated, whose wait for isInit would never be met here: the campaign
        // answers report a finished novice cash-out, so the model goes to eEnd instead.
        using var run = new CashOutRig();
        run.AnswerCampaigns(noviceDone: true);
        var states = new List<bool>();
        run.LogIn(novice: Tasks());
        PvSDK.Novice.AddStateListener(states.Add);
        run.Until(() => Model.state == NWDState.eEnd, "the end");

        var view = new RecordingView();
        PvSDK.Novice.show(view);
        // The whole list is compared, so the view hears the one failure and no earlier or later
        // call.
        Assert.Equal(new[] { "failed:MaxLimit" }, view.Heard);
        Assert.False(Model.isInit);
        Assert.Null(CashOutRig.Window(nameof(NWDStartView)));
    }
}
