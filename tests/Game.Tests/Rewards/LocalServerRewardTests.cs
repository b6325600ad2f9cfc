using Newtonsoft.Json.Linq;
using Sdk;
using Game.Tests.Rewards.Support;
using TestSupport;

namespace Game.Tests.Rewards;

/// <summary>The game against the local reward server on loopback, started as its own process.</summary>
public sealed class LocalServerRewardTests
{
    /// <summary>The daily-task game pays exactly <paramref name="coins"/> coins, so a test knows the balance after it.</summary>
    internal static Action<JObject> DailyBoxPays(int coins) => economy =>
        economy["games"]![GameSDKManager.DailyTaskGameCode]!["rewards"] = new JArray(new JObject
        {
            ["zichanleixing"] = 0, ["min"] = coins, ["max"] = coins, ["weight"] = 1,
        });

    [Fact]
    public void A_new_player_becomes_a_reward_user_and_the_balances_reach_the_widget_then_follow_the_daily_box_settlement()
    {
        using var server = new RewardServerProcess(DailyBoxPays(120));
        using var game = new LocalServerGame(server);
        var balance = game.Balance;
        Assert.False(balance.coinObj!.ActiveSelf);
        Assert.False(balance.moneyObj!.ActiveSelf);

        game.PressStart();
        game.PumpUntil(() => balance.coinObj.ActiveSelf, "the A/B login");

        Assert.True(game.Store.Encourageuser);
        Assert.True(balance.moneyObj.ActiveSelf);
        Assert.True(balance.coinEnter!.ActiveSelf && balance.moneyEnter!.ActiveSelf);
        Assert.Equal(("0", "0.00"), (balance.coinAmount!.Value, balance.moneyAmount!.Value));
        Assert.True(game.Hub.UISDK!.btn_fragment!.SceneObject.ActiveInHierarchy);
        // The thresholds of the achievement bar come from a feature this build does not have: no boxes.
        Assert.True(game.Hub.UIAchievement!.root!.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, game.Hub.UIAchievement.boxRoot!.ChildCount);

        var board = game.Hub.UITop!.UIDailyTask!;
        board.BoxMiddleClick();
        game.PumpUntil(() => balance.coinAmount.Value != "0", "the daily box settlement");

        Assert.Equal(("120", "0.00"), (balance.coinAmount.Value, balance.moneyAmount.Value));
        Assert.True(game.Hub.UIDailyTaskSettle!.transform.SceneObject.ActiveSelf);
        Assert.Empty(game.Errors());
    }
}
