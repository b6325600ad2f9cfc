/*
 * Walks one logged-in reward player through the engagement windows in a single run: promotions,
 * check-in, achievement, rate-us, invite, prize hall and raffle. Each stage opens a window, pumps
 * the game until its view is registered or its state is reached, runs some more frames so that it
 * can finish drawing, then takes a screenshot through WindowShots and checks that the picture
 * isn't nearly flat. The stages share one game and one server, so their order matters: windows are
 * closed before the next stage, and the rate-us prompt appears only after the achievement reward
 * is turned down.
 */
using Engine.Logging;
using Newtonsoft.Json.Linq;
using PvFrame.Views;
using Sdk.Engagement.Achievements;
using Sdk.Engagement.CheckIn;
using Sdk.Engagement.Comment;
using Sdk.Engagement.Fragment;
using Sdk.Engagement.Invite;
using Sdk.Engagement.Raffle;
using Sdk.Engagement.Recruit;
using Sdk.Facade;
using Sdk.MiniGames.Settle;
using Game.Tests.Engagement.Support;
using Game.Tests.Rewards.Support;
using TestSupport;

namespace Game.Tests.Engagement;

/// <summary>
/// The engagement windows in a real window over the game, against the local reward server, opened the
/// way the game opens them; each is kept as a screenshot in the artifacts folder for a person to look at.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class EngagementWindowTests
{
    /// <summary>A player with cash enough for the rate-us prompt, whose achievement pays one cash, without the cash campaigns' start windows over the game.</summary>
    private static void RichPlayer(JObject economy)
    {
        LocalServerGame.WithoutCampaigns(economy);
        economy["newAccount"] = new JObject { ["coins"] = 1000, ["cash"] = 20 };
        // The list is replaced by a single entry whose min equals its max, so the draw has no
        // other entry or amount to pick and the achievement stage is the same on each run.
        economy["games"]!["achievement"]!["rewards"] = new JArray(new JObject { ["zichanleixing"] = 8, ["min"] = 1, ["max"] = 1, ["weight"] = 1 });
    }

    [WindowFact]
    public void Every_engagement_window_opens_from_the_game_and_draws()
    {
        using var server = new RewardServerProcess(RichPlayer);
        // Using declarations are disposed in reverse order, so the game shuts down before the
        // server it talks to.
        using var shots = new WindowShots(server);
        var game = shots.Game;

        // The promotion icons come with the login.
        game.PumpUntil(() => Global.GetController<PvRecruitController>()!.View?.mShowList.Count > 0, "the promotion icons");
        game.Frames(90);
        // Shot returns how many pixels differ from the frame's most common colour, so a blank
        // frame gives 0. A 540 by 960 frame has 518,400 pixels; the limit of 10,000 asks for about
        // 2% of them.
        Assert.True(shots.Shot("engagement-recruit-icons") > 10_000);
        var icon = Global.GetController<PvRecruitController>()!.View!.icons[0];
        icon.OnClick();
        game.PumpUntil(() => BaseView.CheckView(nameof(PvRecruitDetailView)), "the promotion's page");
        game.Frames(40);
        Assert.True(shots.Shot("engagement-recruit-detail") > 10_000);
        Global.GetController<PvRecruitDetailController>()!.View!.mCloseBtn!.OnClick.Invoke();
        game.Frames(10);

        game.Hub.UISDK!.Btn7DaysClick(game.Hub.UISDK.btn_7days!.SceneObject);
        game.PumpUntil(() => BaseView.CheckView(nameof(GameSignInView)), "the check-in window");
        game.Frames(40);
        Assert.True(shots.Shot("engagement-checkin") > 10_000);
        var checkIn = Global.GetController<GameSignInController>()!.View!;
        checkIn.OnGetBtnClick();
        game.PumpUntil(() => BaseView.CheckView(nameof(BoxSettleView)), "the check-in's settlement");
        game.Frames(60);
        Assert.True(shots.Shot("engagement-checkin-settle") > 10_000);
        Global.GetController<BoxSettleController>()!.View!.OnClaimBtn_Click();
        game.Frames(30);
        Assert.True(shots.Shot("engagement-checkin-signed") > 10_000);
        // The view was fetched before the claim, so this proves that the open window itself took
        // on the signed state.
        Assert.True(checkIn.check);
        checkIn.OnCloseBtnClick();

        Sdk.GameSDKManager.instance!.ARShow(false, _ => { }, null);
        game.PumpUntil(() => BaseView.CheckView(nameof(GameAchievementsView)), "the achievement reward");
        game.Frames(220);
        Assert.True(shots.Shot("engagement-achievement") > 10_000);
        Global.GetController<GameAchievementsController>()!.View!.OnNoThanksClick();
        // Nothing but the refusal above is called here, so this wait fails if declining the reward
        // stops leading to the prompt.
        game.PumpUntil(() => BaseView.CheckView(nameof(CommentView)), "the rate-us prompt");
        game.Frames(30);
        var prompt = Global.GetController<CommentController>()!.View!;
        // Index 3 is the fourth star, counted from zero.
        prompt.OnStarBtnClick(prompt.mStarBtn[3]);
        game.Frames(10);
        Assert.True(shots.Shot("engagement-rate-us") > 10_000);
        prompt.OnLaterBtn_Click();

        game.Hub.UISDK.BtnInviteClick(game.Hub.UISDK.btn_invite!.SceneObject);
        game.PumpUntil(() => BaseView.CheckView(nameof(GameInviteView)), "the invite page");
        game.Frames(40);
        Assert.True(shots.Shot("engagement-invite") > 10_000);
        Global.GetController<GameInviteController>()!.View!.OnCloseClicked();

        game.Hub.UISDK.BtnFragmentClick(game.Hub.UISDK.btn_fragment!.SceneObject);
        // The prize hall is registered under its controller's name, while the other windows here
        // are looked up by their view's name.
        game.PumpUntil(() => BaseView.CheckView(nameof(PvFragmentController)), "the prize hall");
        // The pictures arrive after the page has opened, so the shot waits for an idle loader with
        // an empty queue. A null Instance doesn't match the pattern either and keeps the wait
        // going.
        game.PumpUntil(() => Sdk.Engagement.ImageCache.WebImageManager.Instance is { working: false, taskList.Count: 0 }, "the prize hall's pictures");
        game.Frames(40);
        Assert.True(shots.Shot("engagement-prize-hall") > 10_000);
        Sdk.Engagement.Fragment.Views.WinBigPrizesView._ins!.ShowDetailView(DebrisDataManager._ins.winBigPrizesData!.detailData);
        game.Frames(20);
        Assert.True(shots.Shot("engagement-prize-rules") > 10_000);
        DBActivity._ins!.CloseAllView();
        game.Frames(5);

        PvSDK.Raffle.Show(null);
        game.PumpUntil(() => BaseView.CheckView(nameof(PvRaffleView)), "the raffle page");
        game.Frames(120);
        Assert.True(shots.Shot("engagement-raffle") > 10_000);
        var raffle = Global.GetController<PvRaffleController>()!.View!;
        // Rows without data are skipped, as there would be nothing to bet on; First throws if no
        // row has been filled.
        var row = raffle.mBetWidget!.SceneObject.GetComponentsInChildren<RaffleBetItem>().First(r => r.mData != null);
        row.OnBet();
        game.PumpUntil(() => row.mShowBet!.ActiveSelf, "the bet");
        game.Frames(30);
        Assert.True(shots.Shot("engagement-raffle-bet") > 10_000);
        raffle.mRecordBtn!.OnClick.Invoke();
        game.PumpUntil(() => raffle.mRecordWidget!.SceneObject.GetComponentsInChildren<RaffleRecordItem>().Any(r => r.mData != null), "the raffle records");
        game.Frames(30);
        Assert.True(shots.Shot("engagement-raffle-records") > 10_000);
        raffle.mRecordWidget!.Hide();
        raffle.mRulesBtn!.OnClick.Invoke();
        game.Frames(30);
        Assert.True(shots.Shot("engagement-raffle-rules") > 10_000);
        raffle.mRuleWidget!.Hide();
        var grid = raffle.mSpinWidget!;
        grid.OnSpinBtn_Click();
        // The start of the roll has to be seen first, because isRoll is also false before the spin
        // begins and the later wait for its end relies on it.
        game.PumpUntil(() => grid.isRoll, "the spin");
        game.Frames(20);
        Assert.True(shots.Shot("engagement-raffle-spinning") > 10_000);
        game.PumpUntil(() => !grid.isRoll && grid.mSettleWidget!.SceneObject.ActiveSelf, "the spin's settlement");
        game.Frames(40);
        Assert.True(shots.Shot("engagement-raffle-spin-settle") > 10_000);
        // Checked last so that it covers the log of the whole walk, including errors that left the
        // pictures looking right.
        Assert.DoesNotContain(game.Log.Entries, e => e.Level >= LogLevel.Error);
    }
}
