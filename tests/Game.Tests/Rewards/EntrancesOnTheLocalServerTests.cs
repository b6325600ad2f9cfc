using Engine.Core;
using Engine.UI;
using Game;
using Game.Tests.Rewards.Support;
using Newtonsoft.Json.Linq;
using PvFrame.Views;
using Sdk;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Bubble;
using Sdk.MiniGames.Float;
using Sdk.MiniGames.PickOne;
using Sdk.MiniGames.Settle;
using TestSupport;

namespace Game.Tests.Rewards;

/// <summary>
/// The reward entrances in the real game against the local reward server on loopback: the floating gift
/// and the bubble that the game asks for, each tapped, its box opened and claimed, the balance credited
/// once on the HUD and on the server; and the reward brick that asks the dispatcher, which opens the game
/// the server's record names while the game waits, paused.
/// </summary>
public sealed class EntrancesOnTheLocalServerTests
{
    private sealed class Played : IDisposable
    {
        public Played(Action<JObject>? economy = null)
        {
            // Without the cash campaigns, whose start windows would stand over the entrances at the first login.
            Server = new RewardServerProcess(e =>
            {
                LocalServerGame.WithNothingOverTheGame(e);
                economy?.Invoke(e);
            });
            Game = new LocalServerGame(Server);
            LocalServerRewards.LogIn(Game);
        }

        public RewardServerProcess Server { get; }
        public LocalServerGame Game { get; }
        public BoxSettleController Settle => Global.GetController<BoxSettleController>()!;
        public BoxGameController Box => Global.GetController<BoxGameController>()!;

        /// <summary>Game seconds pass in the largest frames the clock takes.</summary>
        public void GameSeconds(double seconds)
        {
            for (double left = seconds; left > 0; left -= 0.25)
            {
                Game.Clock.Advance(Math.Min(0.25, left));
                Game.Host.Tick();
            }
        }

        public void Tap(Component part) => LocalServerRewards.Tap(Game, part);

        public void Claim() => LocalServerRewards.Claim(Game);

        /// <summary>Opens the box on screen the way a player does: the open or unlock button (the desktop's video plays at once).</summary>
        public void OpenTheBox()
        {
            var view = Box.View!;
            Game.Frames(5);
            Tap(view.freeOpenBtn!.ActiveSelf ? view.freeOpenBtn.GetComponent<Button>()! : view.unlockBtn!.GetComponent<Button>()!);
            Game.PumpUntil(() => Settle.HasView, "the box's settlement");
        }

        public void Dispose()
        {
            Game.Dispose();
            Server.Dispose();
        }
    }

    /// <summary>The HUD and the server hold the balances of before plus the reward once, no more.</summary>
    private static void AssertCreditedOnce(Played played, (decimal Coins, decimal Cash) before, (decimal Coins, decimal Cash) paid, string code)
    {
        Assert.True(paid.Coins > 0 || paid.Cash > 0);
        LocalServerRewards.AssertCredited(played.Game, before, paid, times: 1, code);
    }

    [Fact]
    public void The_floating_gift_the_game_asks_for_once_its_cool_down_ran_out_is_tapped_in_flight_and_its_box_credits_once()
    {
        using var played = new Played();
        var game = played.Game;
        const string code = "fernfern__floatinggift";
        game.PumpUntil(() => BoxGameModel.Inst!.mAdConfigDic.ContainsKey(code), "the gift's record, fetched at the login");
        var gift = Global.GetController<FloatGameController>()!;

        // The first gift of the run waits the record's begin countdown.
        GameSDKManager.instance!.ShowFloat(null);
        Assert.False(gift.HasView);
        played.GameSeconds(61);

        var before = LocalServerRewards.Hud(game);
        GameSDKManager.instance.ShowFloat(null);
        Assert.True(gift.HasView);
        game.Frames(60);
        played.Tap(gift.View!.openBtn!);
        Assert.False(gift.HasView);
        Assert.Equal(code, played.Box.dataSource!.GetGameCode());
        played.OpenTheBox();
        var paid = LocalServerRewards.Paid(played.Settle.View!.mAdv!);
        played.Claim();
        AssertCreditedOnce(played, before, paid, code);

        // The box's close restarted the cool-down: the game's next ask is refused.
        GameSDKManager.instance.ShowFloat(null);
        Assert.False(gift.HasView);
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void The_foam_brick_brings_the_bubble_over_the_board_and_its_box_credits_once()
    {
        using var played = new Played();
        var game = played.Game;
        game.PumpUntil(() => BoxGameModel.Inst!.mAdConfigDic.ContainsKey("fernfern"), "the bubble's record");
        played.GameSeconds(31);
        var logic = Assert.IsType<global::Game.ZevozodAdara>(game.Store.ZevozodAdara).breakLogicManager!;
        var bubble = Global.GetController<BubbleGameController>()!;
        MiniGamePlay.AnyBrick(logic).ShowSDK(SpecialBrickType.Foam);
        game.PumpUntil(() => bubble.View is { } v && v.SceneObject.ActiveInHierarchy, "the bubble");
        // The game does not pause for its entrances.
        Assert.False(game.Store.GmePause);

        var before = LocalServerRewards.Hud(game);
        game.Frames(30);
        played.Tap(bubble.View!.btnBubble!);
        Assert.Equal("fernfern", played.Box.dataSource!.GetGameCode());
        Assert.False(bubble.View!.SceneObject.ActiveSelf);
        played.OpenTheBox();
        var paid = LocalServerRewards.Paid(played.Settle.View!.mAdv!);
        played.Claim();
        AssertCreditedOnce(played, before, paid, "fernfern");
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void The_multiple_brick_opens_the_game_the_servers_record_names_and_the_game_resumes_when_its_reward_is_claimed()
    {
        // The server's dispatcher picks the pick-one here.
        using var played = new Played(economy =>
        {
            foreach (var scene in (JArray)economy["games"]!["multiple"]!["scenes"]!)
                scene["weight"] = (string)scene["name"]! == "fernfern__pickone" ? 1 : 0;
        });
        var game = played.Game;
        game.PumpUntil(() => Sdk.MiniGames.Multiple.MultipleGameModel.GetAdv("multiple") != null, "the dispatcher's record");
        played.GameSeconds(11);
        var logic = Assert.IsType<global::Game.ZevozodAdara>(game.Store.ZevozodAdara).breakLogicManager!;
        var before = LocalServerRewards.Hud(game);
        MiniGamePlay.AnyBrick(logic).ShowSDK(SpecialBrickType.Multiple);
        var pickOne = Global.GetController<PickOneGameController>()!;
        Assert.True(pickOne.HasView);
        Assert.True(game.Store.GmePause);
        Assert.Equal("multiple", pickOne.dataSource!.GetGameCode());

        game.Frames(5);
        played.Tap(pickOne.View!.boxbtns[1]!);
        game.PumpUntil(() => played.Settle.HasView, "the pick-one's settlement");
        var paid = LocalServerRewards.Paid(played.Settle.View!.mAdv!);
        played.Claim();
        AssertCreditedOnce(played, before, paid, "multiple");
        Assert.False(game.Store.GmePause);
        Assert.Empty(game.Errors());
    }
}
