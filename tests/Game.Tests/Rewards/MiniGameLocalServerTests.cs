using System.Globalization;
using Engine.Backends.Headless;
using Game;
using Game.Tests.Rewards.Support;
using PvFrame.Views;
using Sdk.Login.Account;
using Sdk.Net;
using Sdk.Net.Games;
using TestSupport;
using static Game.Tests.Rewards.Support.MiniGamePlay;

namespace Game.Tests.Rewards;

/// <summary>
/// The slot machine, the prize wheel and the scratch card played from their reward bricks against the
/// local reward server on loopback: the game pauses under the window, the play is settled and claimed
/// (the slot's doubled first), the balance grows by the reward once, in the account, on the HUD and on
/// the server, and the game resumes when the window closes.
/// </summary>
public sealed class MiniGameLocalServerTests
{
    private sealed class Played : IDisposable
    {
        public Played()
        {
            Server = new RewardServerProcess(e =>
            {
                KnownWins(e);
                LocalServerGame.WithNothingOverTheGame(e);
            });
            Steered = new SteeredBackend(new HeadlessBackend());
            Game = new LocalServerGame(Server, Steered);
            Game.PressStart();
            Game.PumpUntil(() => Game.Balance.coinObj!.ActiveSelf, "the A/B login");
            Game.Frames(5);
        }

        public RewardServerProcess Server { get; }
        public SteeredBackend Steered { get; }
        public LocalServerGame Game { get; }
        public BrickLogicManager Logic => Assert.IsType<global::Game.ZevozodAdara>(Game.Store.ZevozodAdara).breakLogicManager!;

        public void Tap(Engine.Core.Component part) => MiniGamePlay.Tap(Game.Host, Steered.Pointer, Game.Frames, part);

        /// <summary>The player closes the game's window: the game, paused until then, resumes, and nothing was logged as an error.</summary>
        public void CloseAndResume(Engine.Core.Component close)
        {
            Assert.True(Game.Store.GmePause);
            Tap(close);
            Assert.False(Game.Store.GmePause);
            Assert.Empty(Game.Errors());
        }

        public void Dispose()
        {
            Game.Dispose();
            Server.Dispose();
        }
    }

    [Fact]
    public void The_slot_brick_pauses_the_game_and_a_doubled_win_is_credited_twice_the_base_once_then_the_game_resumes()
    {
        using var run = new Played();
        var game = run.Game;
        double before = LoginUserInfo.GetAccount(eCurrency.GOLD);

        AnyBrick(run.Logic).ShowSDK(SpecialBrickType.Slot);
        Assert.True(game.Store.GmePause);
        game.PumpUntil(() => Shows(Slot), "the slot window");
        run.Tap(Slot!.btnSpin!);
        game.PumpUntil(() => Settlement != null, "the slot's settlement");
        Assert.Equal(before + SlotCoins, LoginUserInfo.GetAccount(eCurrency.GOLD));

        run.Tap(Settlement!.btnDouble!);
        game.PumpUntil(() => Settlement?.mDoubleData != null, "the doubling");
        run.Tap(Settlement!.btnClaim!);
        game.Frames(10);

        AssertCredited(run, before + 2 * SlotCoins);
        Assert.Equal("Left times 9/10", Slot!.left!.Value);
        run.CloseAndResume(Slot.btnClose!);
    }

    [Fact]
    public void The_wheel_brick_spins_after_the_desktop_video_stops_on_the_won_segment_and_the_claim_is_credited_once()
    {
        using var run = new Played();
        var game = run.Game;
        double before = LoginUserInfo.GetAccount(eCurrency.GOLD);

        AnyBrick(run.Logic).ShowSDK(SpecialBrickType.Wheel);
        game.PumpUntil(() => Shows(Wheel), "the wheel window");
        Assert.True(Shows(Wheel!.btnSpinVideo));
        run.Tap(Wheel.btnSpin!);
        game.PumpUntil(() => Settlement != null, "the wheel's settlement");
        var won = Wheel.mItemDic.Values.Single(item => item.Data!.total == WheelCoins.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(WheelGeometry(won), Wheel.turnTable!.LocalEulerAngles.Z, 1);

        // The wheel offers a double: the small claim button comes after three seconds.
        game.Frames(200);
        Assert.True(Shows(Settlement!.btnClaim2));
        run.Tap(Settlement.btnClaim2!);
        game.Frames(10);

        AssertCredited(run, before + WheelCoins);
        run.CloseAndResume(Wheel.btnClose!);
    }

    [Fact]
    public void The_scratch_brick_opens_a_card_that_rubs_away_and_its_claim_is_credited_once_before_the_next_card()
    {
        using var run = new Played();
        var game = run.Game;
        double before = LoginUserInfo.GetAccount(eCurrency.GOLD);

        AnyBrick(run.Logic).ShowSDK(SpecialBrickType.Scratch);
        game.PumpUntil(() => Shows(Scratch), "the scratch window");
        Assert.Equal(ScratchCoins.ToString(CultureInfo.InvariantCulture), Scratch!.rewardContent!.Value);
        MiniGamePlay.Rub(game.Host, run.Steered.Pointer, game.Frames, Scratch);
        Assert.True(Scratch.scratchComlete);
        game.PumpUntil(() => Settlement != null, "the card's settlement");
        game.Frames(200);
        Assert.True(Shows(Settlement!.btnClaim2));
        run.Tap(Settlement.btnClaim2!);
        game.Frames(90);

        AssertCredited(run, before + ScratchCoins);
        Assert.Equal("9", Scratch.cardLeft!.Value);
        Assert.True(Scratch.Card!.IsActiveAndEnabled);
        run.CloseAndResume(Scratch.btnClose!);
    }

    /// <summary>The wheel's resting angle for the won segment, in [0, 360).</summary>
    private static float WheelGeometry(Sdk.MiniGames.Wheel.GameWheelItem won) =>
        Sdk.MiniGames.Wheel.WheelGeometry.Normalise(Sdk.MiniGames.Wheel.WheelGeometry.RestAngle(won.ItemAngle));

    /// <summary>The account, the HUD and the server all show <paramref name="coins"/>.</summary>
    private static void AssertCredited(Played run, double coins)
    {
        Assert.Equal(coins, LoginUserInfo.GetAccount(eCurrency.GOLD));
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), run.Game.Balance.coinAmount!.Value);
        var answers = new List<ExcitationRewardRes>();
        ServerNet.Inst.BeginGame("slot", answers.Add);
        run.Game.PumpUntil(() => answers.Count > 0, "the server's balances");
        var serverCoins = answers[0].data!.adv!.balances!.Single(b => b.zichanleixing == 0).total;
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), serverCoins);
    }
}
