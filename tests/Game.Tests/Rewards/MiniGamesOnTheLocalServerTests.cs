/*
 * Drives the box, pick-one, card and offline-gift controllers through simulated taps and compares
 * the player's balances before and after. Each test builds its own Played, which starts a server
 * process and a logged-in game and records the callbacks the window sends back. The usual path is
 * to read the HUD, show the game with a freshly begun record, tap, wait for the shared settlement
 * view, note what it pays, claim, and check the credit. The offline gift differs: it has no
 * explicit show and opens itself after simulated time away. The paid amount has to be read while
 * the settlement is open, before the claim.
 */
using System.Globalization;
using System.Numerics;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.UI;
using Game;
using PvFrame.Net;
using PvFrame.Views;
using Sdk;
using Sdk.Ads;
using Sdk.Login.Account;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Card;
using Sdk.MiniGames.Offline;
using Sdk.MiniGames.PickOne;
using Sdk.MiniGames.Settle;
using Sdk.Net;
using Sdk.Net.Games;
using Game.Tests.Rewards.Support;
using TestSupport;

namespace Game.Tests.Rewards;

/// <summary>
/// Each reward mini-game of this build played to its end in the real game against the local reward
/// server on loopback: the game pauses, the game opens, the player taps through (the desktop's videos
/// play out at once), the settlement pop-up credits the balance once, the HUD follows, the game resumes.
/// </summary>
public sealed class MiniGamesOnTheLocalServerTests
{
    /// <summary>
    /// Owns the server process and the game of one test, already past the login when the
    /// constructor returns. Heard keeps the window's callbacks in the order they arrive, with the
    /// reason appended for a failure or a dismissal.
    /// </summary>
    private sealed class Played : IDisposable
    {
        public Played()
        {
            Server = new RewardServerProcess(LocalServerGame.WithNothingOverTheGame);
            Game = new LocalServerGame(Server);
            Game.PressStart();
            // The coin display turns active with the login, so no test begins a reward game before
            // the player is in reward mode.
            Game.PumpUntil(() => Game.Balance.coinObj!.ActiveSelf, "the A/B login");
            Game.Frames(5);
        }

        public RewardServerProcess Server { get; }
        public LocalServerGame Game { get; }
        public List<string> Heard { get; } = new();

        public BoxSettleController Settle => Global.GetController<BoxSettleController>()!;

        /// <summary>The game's own kind of opener: pausing while the window is up, resuming when it goes.</summary>
        public SDKViewEvent PausingOpener()
        {
            // The pause is raised here, before the window is shown, and not by the show callback.
            // Both the failure and the dismissal callback must therefore lower it, or the game
            // would stay paused after a window that never opened.
            WindowParts.RaisePause(true);
            Assert.True(Game.Store.GmePause);
            // The callbacks are, in order, show, failed, destroy and open. A claimed window leaves
            // for example "show" and then "destroy:SettleComplete".
            var opener = new SDKViewEvent(() => Heard.Add("show"), r => { Heard.Add("failed:" + r); WindowParts.RaisePause(false); },
                r => { Heard.Add("destroy:" + r); WindowParts.RaisePause(false); }, () => Heard.Add("open"));
            return opener;
        }

        public Adv Begin(string code) => LocalServerRewards.Begin(Game, code);

        public (decimal Coins, decimal Cash) ServerBalances(string code) => LocalServerRewards.ServerBalances(Game, code);

        public void Tap(Component part) => LocalServerRewards.Tap(Game, part);

        /// <summary>Claims the open settlement, then checks that the game resumed.</summary>
        public void Claim()
        {
            // Needs an open settlement. The check after it relies on the claim also dismissing the
            // game's window, since that dismissal is what lowers the pause raised by
            // PausingOpener.
            LocalServerRewards.Claim(Game);
            Assert.False(Game.Store.GmePause);
        }

        public void Dispose()
        {
            // The game goes first, so it is never left running against a server that has already
            // stopped.
            Game.Dispose();
            Server.Dispose();
        }
    }

    private static (decimal Coins, decimal Cash) Hud(LocalServerGame game) => LocalServerRewards.Hud(game);

    private static (decimal Coins, decimal Cash) Paid(Adv settled) => LocalServerRewards.Paid(settled);

    /// <summary>
    /// times is how often the paid amount must have been added to the earlier balance: 1 for a
    /// plain claim, 2 after a double. With 0 coins before and 50 paid, a doubled claim should end
    /// at 100.
    /// </summary>
    private static void AssertCredited(Played played, (decimal Coins, decimal Cash) before, (decimal Coins, decimal Cash) paid, int times, string code) =>
        LocalServerRewards.AssertCredited(played.Game, before, paid, times, code);

    [Fact]
    public void A_locked_box_opens_after_the_video_its_reward_is_doubled_and_claimed_and_the_game_resumes()
    {
        using var played = new Played();
        var game = played.Game;
        // Taken before the window opens, so the later difference holds nothing but this game's
        // reward.
        var before = Hud(game);
        var claimedCodes = new List<string>();
        var box = Global.GetController<BoxGameController>()!;
        box.RegisterActivityComplete(claimedCodes.Add);
        var source = new BIDataSource("fernfern__autogame", AdScene.AUTO_VIDEO, AdScene.AUTO_DOUBLE, AdScene.AUTO_INS, AdScene.AUTO_BANNER);
        box.Show(source, played.Begin("fernfern__autogame"), played.PausingOpener(), "");
        game.Frames(5);
        played.Tap(box.View!.unlockBtn!.GetComponent<Button>()!);
        game.PumpUntil(() => played.Settle.HasView, "the box's settlement");
        // Read before the double is tapped, so paid is the base reward that the check below
        // multiplies by two.
        var settled = played.Settle.View!.mAdv!;
        var paid = Paid(settled);
        // A reward of nothing would let the credit check pass without proving anything, so one
        // currency must be above zero.
        Assert.True(paid.Coins > 0 || paid.Cash > 0);

        played.Tap(played.Settle.View.btnDouble!);
        // mDoubleData is filled once the doubling has come through. Claiming sooner could settle
        // the base amount only.
        game.PumpUntil(() => played.Settle.View!.mDoubleData != null, "the double");
        played.Claim();

        AssertCredited(played, before, paid, times: 2, "fernfern__autogame");
        // The box reports its opening through the open callback, where pick-one and the card use
        // show.
        Assert.Equal(new[] { "open", "destroy:SettleComplete" }, played.Heard);
        // The completion listener gets the game's code once, even though the reward was doubled.
        Assert.Equal(new[] { "fernfern__autogame" }, claimedCodes);
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void A_picked_chest_is_settled_shown_open_and_claimed_once()
    {
        using var played = new Played();
        var game = played.Game;
        var before = Hud(game);
        var pickOne = Global.GetController<PickOneGameController>()!;
        var source = new BIDataSource("fernfern__pickone", AdScene.PICKONE_VIDEO, AdScene.PICKONE_DOUBLE, AdScene.PICKONE_INS, AdScene.PICKONE_BANNER);
        pickOne.Show(source, played.Begin("fernfern__pickone"), played.PausingOpener());
        game.Frames(5);
        played.Tap(pickOne.View!.boxbtns[0]!);
        game.PumpUntil(() => played.Settle.HasView, "the pick-one's settlement");
        // Taken while the pop-up is still up, because the claim on the next line closes it.
        var paid = Paid(played.Settle.View!.mAdv!);
        played.Claim();

        AssertCredited(played, before, paid, times: 1, "fernfern__pickone");
        Assert.Equal(new[] { "show", "destroy:SettleComplete" }, played.Heard);
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void An_opened_card_is_settled_and_claimed_once()
    {
        using var played = new Played();
        var game = played.Game;
        var before = Hud(game);
        var card = Global.GetController<CardGameController>()!;
        var source = new BIDataSource("fernfern__card", AdScene.CARD_VIDEO, AdScene.CARD_DOUBLE, AdScene.CARD_INS, AdScene.CARD_BANNER);
        card.Show(source, played.Begin("fernfern__card"), played.PausingOpener());
        game.Frames(5);
        played.Tap(card.View!.mOpenBtn!);
        game.PumpUntil(() => played.Settle.HasView, "the card's settlement");
        var paid = Paid(played.Settle.View!.mAdv!);
        played.Claim();

        AssertCredited(played, before, paid, times: 1, "fernfern__card");
        // One show and one dismissal: the card neither failed nor closed twice on its way through
        // the settlement.
        Assert.Equal(new[] { "show", "destroy:SettleComplete" }, played.Heard);
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void The_offline_gift_waits_for_time_away_then_offers_itself_on_the_return_and_its_claim_counts_as_a_completion()
    {
        using var played = new Played();
        var game = played.Game;
        var gift = Global.GetController<OfflineGameController>()!;
        int completions = 0;
        // Registered before the gift can appear, so an early or repeated completion would show in
        // the count.
        gift.RegistCompleteBack(() => completions++);
        // At the login the record came, but nobody was away yet.
        game.PumpUntil(() => OfflineGameModel.beginData != null, "the gift's record");
        game.Frames(3);
        Assert.False(gift.HasView);

        var before = Hud(game);
        // Only the clock is moved; the frames after it let the gift notice the absence and open
        // without a call to Show.
        WallClock.SimulateAway(900);
        game.Frames(3);
        Assert.True(gift.HasView);
        played.Tap(gift.View!.boxbtns[2]!);
        game.PumpUntil(() => played.Settle.HasView, "the gift's settlement");
        var paid = Paid(played.Settle.View!.mAdv!);
        played.Claim();

        AssertCredited(played, before, paid, times: 1, "fernfern__offlinegift");
        // Claiming once must run the registered callback exactly once.
        Assert.Equal(1, completions);
        Assert.Empty(game.Errors());
    }
}
