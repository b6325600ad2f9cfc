using Engine.Logging;
using PvFrame.Views;
using Sdk.Engagement.Achievements;
using Sdk.Engagement.CheckIn;
using ZevozodAdara.Tests.Engagement.Support;
using ZevozodAdara.Tests.SdkFrame.Support;
using ZevozodAdara.Tests.SdkServices.Net.Support;
using ZevozodAdara.Tests.TestSupport;

namespace ZevozodAdara.Tests.Engagement;

/// <summary>
/// The engagement windows in a real window over the game, against the local reward server, opened the
/// way the game opens them; each is kept as a screenshot in the artifacts folder for a person to look at.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class EngagementWindowTests
{
    [WindowFact]
    public void The_check_in_and_the_achievement_reward_open_from_the_game_and_draw()
    {
        using var server = new RewardServerProcess();
        using var shots = new WindowShots(server);
        var game = shots.Game;

        game.Hub.UISDK!.Btn7DaysClick(game.Hub.UISDK.btn_7days!.SceneObject);
        game.PumpUntil(() => BaseView.CheckView(nameof(GameSignInView)), "the check-in window");
        game.Frames(40);
        Assert.True(shots.Shot("engagement-checkin") > 10_000);

        Global.GetController<GameSignInController>()!.View!.OnCloseBtnClick();
        game.Frames(5);
        Sdk.GameSDKManager.instance!.ARShow(false, _ => { }, null);
        game.PumpUntil(() => BaseView.CheckView(nameof(GameAchievementsView)), "the achievement reward");
        game.Frames(220);
        Assert.True(shots.Shot("engagement-achievement") > 10_000);
        Assert.DoesNotContain(game.Log.Entries, e => e.Level >= LogLevel.Error);
    }
}
