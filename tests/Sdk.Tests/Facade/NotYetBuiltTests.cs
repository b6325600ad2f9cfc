using PvFrame.Views;
using Sdk.Facade;
using Sdk.NotYetBuilt;
using Sdk.Tests.Facade.Support;

namespace Sdk.Tests.Facade;

/// <summary>Calls into reward features this build does not have yet: the caller is answered once, each feature is logged once per run, nothing throws.</summary>
public sealed class NotYetBuiltTests
{
    public static readonly TheoryData<string, string> Openers = new()
    {
        // opener, the feature its log line names
        { "Raffle.Show", EngagementNotYetBuilt.Raffle },
        { "Fragment.Show", EngagementNotYetBuilt.Fragment },
        { "InviteTask.Show", EngagementNotYetBuilt.Invite },
        { "MDG.show", CashOutNotYetBuilt.MultiDayGift },
        { "Novice.show", CashOutNotYetBuilt.NoviceWithdraw },
    };

    private static readonly Dictionary<string, Action<ViewDelegare?>> s_openers = new()
    {
        ["Raffle.Show"] = PvSDK.Raffle.Show,
        ["Fragment.Show"] = PvSDK.Fragment.Show,
        ["InviteTask.Show"] = PvSDK.InviteTask.Show,
        ["MDG.show"] = PvSDK.MDG.show,
        ["Novice.show"] = PvSDK.Novice.show,
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void An_opening_answers_Unknown_once_per_call_and_the_feature_is_logged_once(string opener, string feature)
    {
        using var rig = new FacadeRig();
        var first = new RecordingView();
        var second = new RecordingView();
        s_openers[opener](first);
        s_openers[opener](second);
        s_openers[opener](null);
        Assert.Equal(new[] { "failed:Unknown" }, first.Heard);
        Assert.Equal(new[] { "failed:Unknown" }, second.Heard);
        Assert.Equal(1, rig.LogLines("\"" + feature + "\" is not in this build yet"));
    }

    [Fact]
    public void The_other_calls_do_nothing_and_answer_nobody()
    {
        using var rig = new FacadeRig();
        bool heard = false;
        PvSDK.Achievement.Close();
        PvSDK.SignIn.RegeistSignInComplete(_ => heard = true);
        PvSDK.SignIn.Remove();
        PvSDK.Raffle.Remove();
        PvSDK.MDG.TurnOn("Score");
        PvSDK.MDG.TurnOff("Score");
        PvSDK.MDG.RegisterPlayAction("Scratch", () => heard = true);
        PvSDK.MDG.UpdateProgress("Score", 120);
        PvSDK.MDG.AddMDGStateListener(_ => heard = true);
        PvSDK.MDG.AddMDGDoneListener(() => heard = true);
        PvSDK.MDG.Close();
        PvSDK.Novice.AddStateListener(_ => heard = true);
        PvSDK.Novice.AddDoneListener(() => heard = true);
        PvSDK.Novice.RegisterPlayAction("Slots", () => heard = true);
        PvSDK.Novice.UpdateProgress("Slots", 1);
        PvSDK.Novice.Close();
        CashOutNotYetBuilt.MDGAddTimeListener((_, _, _) => heard = true);
        CashOutNotYetBuilt.NWDAddTaskFinish(_ => heard = true);
        PvSDK.Withdraw.Show(PvEnum.WITHDRAW_CASH);
        rig.Frames(5);
        Assert.False(heard);
        Assert.False(PvSDK.SignIn.HasSignInToday());
        Assert.Equal(0, PvSDK.SignIn.HasSignInDays());
        Assert.False(CashOutNotYetBuilt.MDGIsInit || CashOutNotYetBuilt.NWDIsInit);
        Assert.Empty(rig.Services.App.Errors());
    }

    [Fact]
    public void A_fixed_amount_cash_out_answers_its_failure_once()
    {
        using var rig = new FacadeRig();
        var answers = new List<(bool, string?)>();
        PvSDK.Withdraw.ShowMicro(PvEnum.WITHDRAW_ONCE, 0.3f, (ok, msg) => answers.Add((ok, msg)));
        Assert.Equal((false, CashOutNotYetBuilt.WithdrawUnavailable), Assert.Single(answers));
    }
}
