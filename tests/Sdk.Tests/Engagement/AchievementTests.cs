/*
 * Plays the score achievements from request to reward against a scripted server. A test stages the
 * begin or end reply on an EngagementRig, calls PvSDK.Achievement, and then runs frames so that
 * the reply can arrive before anything is asserted. The pop-up tests share Opened, which returns
 * the rig, the words the caller's view heard and the data handed back to the game. They press the
 * view's buttons through its click methods and compare its texts with the requests, the tracked
 * events and those two lists. The rig is disposable, and the test that receives it has to dispose
 * it.
 */
using Engine.UI;
using Newtonsoft.Json.Linq;
using PvFrame.Events;
using PvFrame.PvEngine;
using PvFrame.Views;
using Sdk.Engagement.Achievements;
using Sdk.Facade;
using Sdk.Net.Games;
using Sdk.Tests.Engagement.Support;
using Sdk.Tests.Facade.Support;
using Sdk.Tests.Net.Support;

namespace Sdk.Tests.Engagement;

/// <summary>The score achievements: the levels the game's bar is drawn with, and the reward pop-up with its claim, double and no-thanks.</summary>
public sealed class AchievementTests
{
    private const string DoublePath = "/game/achievement/doubled";

    /// <summary>
    /// Builds the body of a begin or end reply. A null total leaves the rewards array empty,
    /// doubled 0 takes the double off the offer, and interstitial 1 asks for that ad on the way
    /// out. The total travels as a string, so the view can be checked for showing the amount
    /// exactly as sent.
    /// </summary>
    private static object Record(int asset, string? total, float doubled = 1, int interstitial = 0) => new
    {
        total = 10,
        level = 1,
        doubled,
        ads = new { reality = new { video = 1, interstitial, natives = 0 } },
        extensions = new { achievement = new { cash = 1, multiple = 2, points = new[] { 500, 2000, 5000 } } },
        rewards = total == null ? Array.Empty<object>() : new object[] { new { id = "r", zichanleixing = asset, currency = asset == 8 ? "USD" : "GOLD", total } },
    };

    /// <summary>
    /// The end reply has to be staged before Show, because opening the pop-up is what sends the end
    /// request. The three frames let the reply come back and the view appear; without them the
    /// controller would have no view to read.
    /// </summary>
    private static (EngagementRig Rig, RecordingView Caller, List<AchievementBackData> Back) Opened(object record, int lasted = 0)
    {
        var rig = new EngagementRig();
        rig.End("achievement", record);
        var caller = new RecordingView();
        var back = new List<AchievementBackData>();
        PvSDK.Achievement.Show(lasted, back.Add, caller);
        rig.Frames(3);
        return (rig, caller, back);
    }

    [Fact]
    public void The_reward_levels_come_from_the_achievement_game_and_a_failed_begin_gives_none()
    {
        using var rig = new EngagementRig();
        rig.Begin("achievement", Record(8, "0.1"));
        var configs = new List<AchievementConfig>();
        PvSDK.Achievement.GetRewardLevel(configs.Add);
        rig.Frames(3);
        var config = Assert.Single(configs);
        // A good answer carries the code Unknown, so a reader of the config tells success from
        // failure by NetError and the null array checked below.
        Assert.Equal((ResultType.Unknown, 1), (config.code, config.rewardIcon));
        Assert.Equal(new[] { 500, 2000, 5000 }, config.arry);

        // Staging the game again replaces the earlier reply. The callback still runs when the
        // begin fails, and since the list keeps the first config, the failed one is at index 1.
        rig.Begin("achievement", _ => RewardReplies.Refused(9999, "down"));
        PvSDK.Achievement.GetRewardLevel(configs.Add);
        rig.Frames(3);
        Assert.Equal((ResultType.NetError, (int[]?)null), (configs[1].code, configs[1].arry));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void The_end_request_says_whether_the_level_is_the_last(int lasted)
    {
        var (rig, _, _) = Opened(Record(8, "0.2"), lasted);
        // The rig came out of a deconstruction, so it is disposed through this using statement.
        // Show passes lasted on unchanged as exts.lasted in its single end request.
        using (rig) Assert.Equal(lasted, (int)Assert.Single(rig.Requests(EngagementRig.EndPath, "achievement"))["exts"]!["lasted"]!);
    }

    [Fact]
    public void The_pop_up_shows_the_reward_as_sent_and_lets_the_player_decline_after_3_seconds()
    {
        var (rig, caller, _) = Opened(Record(8, "0.35"));
        using var _ = rig;
        var view = rig.Controller<GameAchievementsController>().View!;
        // The text keeps the server's string, while the award holds the same amount parsed to a
        // float; the two are checked separately because they can differ in form.
        Assert.Equal("0.35", view.rewardsNum!.Value);
        Assert.Equal((8, 0.35f), (view.achievementAward.type, view.achievementAward.total));
        Assert.Equal(new[] { "show" }, caller.Heard);
        // The way out is hidden at first and appears after 3 seconds; 3.1 leaves a small margin
        // for the timer. The caller hears "settle" within that same wait, not on opening.
        Assert.False(view.btnClose!.SceneObject.ActiveSelf);
        rig.Seconds(3.1);
        Assert.True(view.btnClose.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "show", "settle" }, caller.Heard);
        Assert.Equal("1", rig.Tracked.Single(t => t.Name == "achievement_touchoff").Table!["result"]);
        Assert.Equal("1", rig.Tracked.Single(t => t.Name == "achievement_settleui_uidisplay").Table!["ad_need"]);
    }

    /// <summary>
    /// A readable double is added to the reward: 0.35 + 0.35 = 0.70, counted up from 0.35. A double
    /// of 0, an empty one or an unreadable one still raises the reward by 1: 40 becomes 41, and
    /// half of that, 20.5, is shown as 20.
    /// </summary>
    public static readonly TheoryData<int, string, string, string, string, float> Doublings = new()
    {
        // asset, reward, double reply's total, first count-up text, last text, award total
        { 8, "0.35", "0.35", "0.35", "0.70", 0.70f },
        { 0, "75", "75", "75", "150", 150 },
        { 0, "40", "0", "20", "41", 41 },
        { 0, "40", "", "20", "41", 41 },
        { 0, "40", "lots", "20", "41", 41 },
    };

    [Theory]
    [MemberData(nameof(Doublings))]
    public void A_doubled_reward_counts_up_from_half_to_the_new_total(int asset, string reward, string added, string from, string to, float total)
    {
        var (rig, caller, back) = Opened(Record(asset, reward));
        using var _ = rig;
        // The double has its own path and reply, staged after the opening but before the claim
        // that requests it.
        rig.Server.Answer("POST", DoublePath, RewardReplies.Ok(new { rewards = new[] { new { id = "r", zichanleixing = asset, currency = "GOLD", total = added } }, balances = Array.Empty<object>() }));
        var view = rig.Controller<GameAchievementsController>().View!;
        view.OnClaimClick();
        rig.Frames(3);
        Assert.Single(rig.Server.Requests("POST", DoublePath));
        Assert.False(view.btnClose!.SceneObject.ActiveSelf);
        Assert.Equal("*2", view.rewardsRate!.Value);
        // The award already holds the new total here, while the text has yet to count up to it. A
        // close during the animation therefore has the full amount to hand over.
        Assert.Equal(total, view.achievementAward.total, 3);
        // The multiplier's entrance takes 1.5 s, then the amount counts up over 0.5 s: from half, never back, to the total.
        var shown = new List<string>();
        // Only changes of the text are kept, so the list is the sequence a player would see,
        // however many frames each value lasts.
        for (int i = 0; i < 150; i++)
        {
            rig.Frames(1);
            if (shown.Count == 0 || shown[^1] != view.rewardsNum!.Value) shown.Add(view.rewardsNum!.Value);
        }
        Assert.Equal(reward, shown[0]);
        // The plain reward stands first and is no part of the count. In the rows with 40 the text
        // drops from 40 to 20 before it rises to 41, so the order check has to start at the first
        // counted value.
        var counted = shown.Skip(shown.IndexOf(from)).Select(t => decimal.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // More than two values prove that the amount moves through steps in between and does not
        // jump from half to the total.
        Assert.True(counted.Count > 2, string.Join(" ", shown));
        Assert.Equal(counted.Order(), counted);
        Assert.Equal(to, shown[^1]);

        view.btnUnlock!.OnClick.Invoke();
        rig.Frames(2);
        Assert.Equal(total, Assert.Single(back).reward!.total, 3);
        // "settle" depends on elapsed time, so it is left out. What matters is that the caller
        // hears of the close before it hears of the double.
        Assert.Equal(new[] { "show", "destroy:UserClose", "double" }, caller.Heard.Where(h => h != "settle"));
    }

    [Fact]
    public void Without_a_double_on_offer_the_claim_closes_at_once_with_the_reward_and_hands_it_to_the_game()
    {
        // With doubled at 0 the claim sends no request to the double path. It closes the view and
        // returns the original reward.
        var (rig, caller, back) = Opened(Record(8, "0.2", doubled: 0));
        using var _ = rig;
        rig.Controller<GameAchievementsController>().View!.OnClaimClick();
        rig.Frames(2);
        Assert.Empty(rig.Server.Requests("POST", DoublePath));
        var received = Assert.Single(back);
        Assert.Equal((8, 0.2f, 1), (received.reward!.type, received.reward.total, received.rewardIcon));
        Assert.False(BaseView.CheckView(nameof(GameAchievementsView)));
        Assert.Equal("destroy:UserClose", caller.Heard.Last());
    }

    [Fact]
    public void A_failed_double_keeps_the_pop_up_and_a_new_claim_asks_again_without_a_second_video()
    {
        var (rig, _, back) = Opened(Record(0, "30"));
        using var _ = rig;
        rig.Server.Answer("POST", DoublePath, RewardReplies.Refused(2003, "nothing to double"));
        var view = rig.Controller<GameAchievementsController>().View!;
        view.OnClaimClick();
        rig.Frames(3);
        // The flag that the video was shown survives the failed double, and that is what lets the
        // second claim go straight to a new request.
        Assert.True(view.adshowed);
        Assert.Equal(1, Toasts.Device(rig, "NetWork error,please try again later"));
        // The tracked reason is a fixed text here, not the server's "nothing to double"; a failed
        // settle, in contrast, tracks the server's message.
        Assert.Equal("网络错误", rig.Tracked.Single(t => t.Name == "achievement_settleui_double_complete").Table!["reason"]);
        Assert.True(BaseView.CheckView(nameof(GameAchievementsView)));
        view.OnClaimClick();
        rig.Frames(3);
        Assert.Equal(2, rig.Server.Requests("POST", DoublePath).Count);
        Assert.Empty(back);
    }

    [Fact]
    public void A_prop_reward_with_an_empty_prop_table_keeps_type_2_and_hands_prop_2_to_the_game_on_closing()
    {
        using var rig = new EngagementRig();
        // The table is emptied before the opening, so type 2 finds no matching row and has to
        // stand by itself.
        PvPropConfig.Instance!.propInfos = new List<PvPropConfig.PropInfo>();
        rig.End("achievement", Record(2, "3"));
        var back = new List<AchievementBackData>();
        PvSDK.Achievement.Show(0, back.Add, new RecordingView());
        rig.Frames(3);
        var props = new List<(int, int)>();
        // Registering after the opening is early enough, because the prop is handed out on
        // closing. The total "3" arrives as a count of 3.
        PvSDK.Prop.RegisterAward((id, count) => props.Add((id, count)));
        var view = rig.Controller<GameAchievementsController>().View!;
        Assert.Equal(2, view.achievementAward.type);
        view.OnCloseClick();
        rig.Frames(2);
        Assert.Equal(new[] { (2, 3) }, props);
        Assert.Equal(2, Assert.Single(back).reward!.type);
    }

    [Fact]
    public void A_reward_without_rows_keeps_the_template_amount_and_gives_no_prop()
    {
        var (rig, _, back) = Opened(Record(0, null));
        using var _ = rig;
        var props = new List<(int, int)>();
        PvSDK.Prop.RegisterAward((id, count) => props.Add((id, count)));
        var view = rig.Controller<GameAchievementsController>().View!;
        // With no reward row the amount falls back to "0"; the record's own total of 10 is a
        // different number and must not show up here.
        Assert.Equal("0", view.rewardsNum!.Value);
        view.OnCloseClick();
        rig.Frames(2);
        Assert.Empty(props);
        Assert.Equal((0, 0f), (back[0].reward!.type, back[0].reward!.total));
    }

    [Fact]
    public void No_thanks_after_an_interstitial_closes_first_and_then_reports_the_interstitial()
    {
        var (rig, caller, back) = Opened(Record(8, "0.1", interstitial: 1));
        using var _ = rig;
        rig.Controller<GameAchievementsController>().View!.OnNoThanksClick();
        rig.Frames(2);
        Assert.Single(back);
        // The order is the point: the caller's view is ended first, and the interstitial is
        // reported after it.
        Assert.Equal(new[] { "show", "destroy:UserClose", "ins" }, caller.Heard);
        Assert.Equal("1", rig.Tracked.Single(t => t.Name == "achievement_ini_complete").Table!["result"]);
        Assert.Equal("1", rig.Tracked.Single(t => t.Name == "achievement_palyableui_nothanksclick").Table!["ad_need"]);
    }

    [Fact]
    public void A_failed_settle_opens_nothing_tells_the_player_and_the_caller_and_tracks_the_reason()
    {
        using var rig = new EngagementRig();
        rig.End("achievement", _ => RewardReplies.Refused(2002, "no plays left"));
        var caller = new RecordingView();
        PvSDK.Achievement.Show(0, null, caller);
        rig.Frames(3);
        // No "show" is heard, since no view opens on a failed settle; the caller gets "settle" and
        // then the failure.
        Assert.Equal(new[] { "settle", "failed:NetError" }, caller.Heard);
        // An opener without callbacks is told nothing, and nothing fails.
        PvSDK.Achievement.Show(0, null, null);
        rig.Frames(3);
        Assert.False(BaseView.CheckView(nameof(GameAchievementsView)));
        // Both attempts tell the player, so there are two toasts, although the second had no
        // caller to inform.
        Assert.Equal(2, Toasts.Device(rig, "Network error,please check your network connection"));
        var failed = rig.Tracked.First(t => t.Name == "achievement_palyableui_complete").Table!;
        Assert.Equal(("0", "0", "no plays left"), (failed["ad_need"], failed["result"], failed["reason"]));
        Assert.Empty(rig.Errors());
    }
}
