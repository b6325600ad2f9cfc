/*
 * Checks the gate in front of the facade's features: the SDK state is tested first, then whether
 * the entrance is open to this user. A refused caller hears a ResultType through its view callback
 * or config, and a tracking event records the reason; a call let through records no refusal. Tests
 * set the state and identity in LoginUserInfo directly, or log in through the rig when force codes
 * matter, then open the feature.
 */
using System.Numerics;
using PvFrame.Views;
using Sdk.Facade;
using Sdk.Login.Account;
using Sdk.Net.Games;
using Sdk.Tests.Facade.Support;

namespace Sdk.Tests.Facade;

/// <summary>The openings the facade gates: the SDK state first, then the entrance; a refusal is told to the caller and tracked.</summary>
public sealed class GatedOpenerTests
{
    /// <summary>
    /// Keyed by name so that the theory rows can stay plain strings and the test output names the
    /// opener.
    /// </summary>
    private static readonly Dictionary<string, Action<ViewDelegare?>> s_openers = new()
    {
        ["Achievement.Show"] = v => PvSDK.Achievement.Show(1, null, v),
        ["BubbleGame.Show"] = v => PvSDK.BubbleGame.Show(new Vector3(1, 2, 0), v),
        ["FloatGame.Show"] = v => PvSDK.FloatGame.Show(v),
        ["PopGame.Show"] = v => PvSDK.PopGame.Show(v),
        ["Pass.Show"] = v => PvSDK.Pass.Show("Level 3", v),
        ["SignIn.Show"] = v => PvSDK.SignIn.Show(v),
        ["Turntable.Show"] = v => PvSDK.Turntable.Show(v),
    };

    /// <summary>
    /// The texts and event names are compared exactly and differ between openers: some end in
    /// "code:", and the letter case of the events varies. They cannot be merged into one constant.
    /// </summary>
    public static readonly TheoryData<string, string, string, string> Openers = new()
    {
        // opener, refusal event, reason before the login, reason for a closed entrance
        { "Achievement.Show", "achievement_touchoff", "SDK未初始化", "不是激励用户" },
        { "BubbleGame.Show", "foam_touchoff", "SDK未初始化 code:", "不是激励用户或强制隐藏" },
        { "FloatGame.Show", "hover_touchoff", "SDK未初始化 code:", "不是激励用户或强制隐藏" },
        { "PopGame.Show", "complex_touchoff", "SDK未初始化 code:", "不是激励用户或强制隐藏" },
        { "Pass.Show", "pass_touchoff", "SDK未初始化", "不是激励用户" },
        { "SignIn.Show", "Checkin_beginfailed", "SDK未初始化", "非激励用户或强制隐藏" },
        { "Turntable.Show", "Turntable_touchoff", "SDK未初始化", "不是激励用户或强制隐藏" },
    };

    /// <summary>
    /// The tracked map must equal this one, so an extra key would fail the test as much as a wrong
    /// reason.
    /// </summary>
    private static Dictionary<string, string> Refusal(string reason) => new() { ["result"] = "0", ["reason"] = reason };

    [Theory]
    [MemberData(nameof(Openers))]
    public void Each_opener_refuses_before_the_login_and_for_a_closed_entrance_and_lets_a_reward_user_through(
        string opener, string refusalEvent, string notReady, string closed)
    {
        var open = s_openers[opener];
        // Each refusing row breaks one condition only: the first has a reward user but no finished
        // start, the second a finished start but no reward user. That ties each ResultType and
        // reason to its own check.
        foreach (var (state, identity, heard, reason) in new (SDKState, bool, ResultType, string?)[]
                 {
                     (SDKState.Initing, true, ResultType.NotInitialized, notReady),
                     (SDKState.Success, false, ResultType.ServerNo, closed),
                     // Let through to a feature this build does not have yet, or (no SDK root here) to a controller that
                     // is not registered: either refuses without tracking.
                     (SDKState.Success, true, ResultType.Unknown, null),
                 })
        {
            // A new rig for each pass keeps the tracked events of one state out of the next and
            // lets the entrance table, which is kept once built, follow the new identity.
            using var rig = new FacadeRig();
            LoginUserInfo.SDKState = state;
            LoginUserInfo.Identity = identity;
            var view = new RecordingView();
            open(view);
            Assert.Equal(new[] { heard }, view.Failures);
            var tracked = rig.Tracked.Where(t => t.Name == refusalEvent).Select(t => t.Table).ToList();
            if (reason == null) Assert.Empty(tracked);
            else Assert.Equal(Refusal(reason), Assert.Single(tracked));
        }
    }

    /// <summary>
    /// A null view is allowed: the refusal has nobody to tell, but the event is still recorded.
    /// </summary>
    [Fact]
    public void Without_a_view_callback_a_refusal_is_only_tracked()
    {
        using var rig = new FacadeRig();
        PvSDK.Turntable.Show(null);
        Assert.Equal(Refusal("SDK未初始化"), Assert.Single(rig.Tracked, t => t.Name == "Turntable_touchoff").Table);
    }

    /// <summary>
    /// Hide code 1 closes the wheel even for a reward user, and the reason is the same text a user
    /// without rewards would get, so tracking alone cannot tell the two apart.
    /// </summary>
    [Fact]
    public void A_reward_user_whose_wheel_is_hidden_is_refused_it_and_keeps_the_other_entrances()
    {
        using var rig = new FacadeRig();
        rig.LogIn(true, forceHide: "1");
        var wheel = new RecordingView();
        var scratchEntrance = PvEntrance.Available()[PvEntrance.EntranceType.Scratcher];
        PvSDK.Turntable.Show(wheel);
        Assert.Equal(new[] { ResultType.ServerNo }, wheel.Failures);
        Assert.Equal(Refusal("不是激励用户或强制隐藏"), Assert.Single(rig.Tracked, t => t.Name == "Turntable_touchoff").Table);
        Assert.True(scratchEntrance);
    }

    /// <summary>
    /// Display code 17 opens Pass in the table, yet the opener refuses because it looks at the
    /// identity flag. A game that shows its button by the table alone can therefore still be
    /// refused here.
    /// </summary>
    [Fact]
    public void The_pass_box_reads_the_reward_user_flag_not_its_forced_entrance()
    {
        using var rig = new FacadeRig();
        rig.LogIn(false, forceDisplay: "17");
        Assert.True(PvEntrance.Available()[PvEntrance.EntranceType.Pass]);
        var view = new RecordingView();
        PvSDK.Pass.Show("Level 3", view);
        Assert.Equal(new[] { ResultType.ServerNo }, view.Failures);
        Assert.Equal(Refusal("不是激励用户"), Assert.Single(rig.Tracked, t => t.Name == "pass_touchoff").Table);
    }

    /// <summary>
    /// A failed start is treated like one still in progress. The refusal arrives in the config's
    /// code, with arry null, so callers must look at the code before reading the levels.
    /// </summary>
    [Theory]
    [InlineData(SDKState.Initing, true, ResultType.NotInitialized, "SDK未初始化")]
    [InlineData(SDKState.Failed, true, ResultType.NotInitialized, "SDK未初始化")]
    [InlineData(SDKState.Success, false, ResultType.ServerNo, "不是激励用户")]
    public void The_reward_levels_refused_come_as_a_config_with_the_reason_code(SDKState state, bool identity, ResultType code, string reason)
    {
        using var rig = new FacadeRig();
        LoginUserInfo.SDKState = state;
        LoginUserInfo.Identity = identity;
        var configs = new List<AchievementConfig>();
        PvSDK.Achievement.GetRewardLevel(configs.Add);
        var config = Assert.Single(configs);
        Assert.Equal((code, (int[]?)null), (config.code, config.arry));
        Assert.Equal(Refusal(reason), Assert.Single(rig.Tracked, t => t.Name == "achievement_touchoff").Table);
        // Without a callback nothing is thrown and the refusal is still tracked, which brings the
        // count from 1 to 2.
        PvSDK.Achievement.GetRewardLevel(null);
        Assert.Equal(2, rig.Tracked.Count(t => t.Name == "achievement_touchoff"));
    }

    /// <summary>
    /// Passing the gate still yields a single answer with null levels. Its code must not be
    /// Unknown, unlike the Show openers, which answer Unknown in the same state, and no refusal is
    /// tracked.
    /// </summary>
    [Fact]
    public void Let_through_the_reward_levels_answer_once_without_levels_while_the_achievements_are_not_built()
    {
        using var rig = new FacadeRig();
        LoginUserInfo.SDKState = SDKState.Success;
        LoginUserInfo.Identity = true;
        var configs = new List<AchievementConfig>();
        PvSDK.Achievement.GetRewardLevel(configs.Add);
        var config = Assert.Single(configs);
        Assert.NotEqual(ResultType.Unknown, config.code);
        Assert.Null(config.arry);
        Assert.DoesNotContain(rig.Tracked, t => t.Name == "achievement_touchoff");
    }
}
