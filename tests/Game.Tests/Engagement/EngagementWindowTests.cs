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
using Game.Tests.Engagement.Support;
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
    /// <summary>A player with cash enough for the rate-us prompt, whose achievement pays one cash.</summary>
    private static void RichPlayer(JObject economy)
    {
        economy["newAccount"] = new JObject { ["coins"] = 1000, ["cash"] = 20 };
        economy["games"]!["achievement"]!["rewards"] = new JArray(new JObject { ["zichanleixing"] = 8, ["min"] = 1, ["max"] = 1, ["weight"] = 1 });
    }

    [WindowFact]
    public void Every_engagement_window_opens_from_the_game_and_draws()
    {
        using var server = new RewardServerProcess(RichPlayer);
        using var shots = new WindowShots(server);
        var game = shots.Game;

        // The promotion icons come with the login.
        game.PumpUntil(() => Global.GetController<PvRecruitController>()!.View?.mShowList.Count > 0, "the promotion icons");
        game.Frames(90);
        Assert.True(shots.Shot("engagement-recruit-icons") > 10_000);

        game.Hub.UISDK!.Btn7DaysClick(game.Hub.UISDK.btn_7days!.SceneObject);
        game.PumpUntil(() => BaseView.CheckView(nameof(GameSignInView)), "the check-in window");
        game.Frames(40);
        Assert.True(shots.Shot("engagement-checkin") > 10_000);
        Global.GetController<GameSignInController>()!.View!.OnCloseBtnClick();

        Sdk.GameSDKManager.instance!.ARShow(false, _ => { }, null);
        game.PumpUntil(() => BaseView.CheckView(nameof(GameAchievementsView)), "the achievement reward");
        game.Frames(220);
        Assert.True(shots.Shot("engagement-achievement") > 10_000);
        Global.GetController<GameAchievementsController>()!.View!.OnNoThanksClick();
        game.PumpUntil(() => BaseView.CheckView(nameof(CommentView)), "the rate-us prompt");
        game.Frames(30);
        var prompt = Global.GetController<CommentController>()!.View!;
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
        game.PumpUntil(() => BaseView.CheckView(nameof(PvFragmentController)), "the prize hall");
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
        Assert.DoesNotContain(game.Log.Entries, e => e.Level >= LogLevel.Error);
    }
}
