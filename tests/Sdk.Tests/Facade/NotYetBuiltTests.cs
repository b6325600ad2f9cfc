/*
 * Calls facade features that have no implementation behind them and checks that callers still get
 * a defined outcome. Openers answer their view with a failure and log the feature's name a single
 * time, while the remaining calls stay silent and return neutral values.
 */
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
    };

    /// <summary>
    /// Maps the theory's opener names to the calls themselves, so a name added to Openers needs an
    /// entry here or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, Action<ViewDelegare?>> s_openers = new()
    {
        ["Raffle.Show"] = PvSDK.Raffle.Show,
        ["Fragment.Show"] = PvSDK.Fragment.Show,
        ["InviteTask.Show"] = PvSDK.InviteTask.Show,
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
        // A null view has nobody to answer, yet the call must not throw. It is also the third
        // call, and the log count below still has to be 1.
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
        // The frames give a delayed sign-in callback time to arrive before the flag is checked.
        rig.Frames(5);
        Assert.False(heard);
        Assert.False(PvSDK.SignIn.HasSignInToday());
        Assert.Equal(0, PvSDK.SignIn.HasSignInDays());
        Assert.Empty(rig.Services.App.Errors());
    }
}
