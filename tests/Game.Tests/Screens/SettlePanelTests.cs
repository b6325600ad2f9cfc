/*
 * Checks the game-over window together with the real score keeper. BrickScoreManager raises
 * GameSettle and reports the countdown, SettleHub passes both on to UISettleUI, and the tests tap
 * the window's buttons and read pages, texts, events and tracked names. The Game fixture builds
 * these parts in the order they depend on each other. A test usually sets a score, calls GameOver
 * and then looks at which of the two pages is up.
 */
using System.Globalization;
using EventDispatcher;
using Game;
using Shell;

namespace Game.Tests.Screens;

public sealed class SettlePanelTests
{
    /// <summary>What the UI hub does for the game-over panel: "GameSettle" picks the page, the countdown goes to the ring.</summary>
    private sealed class SettleHub : IBrickScoreView
    {
        private readonly UISettleUI settle;

        public SettleHub(UISettleUI settle)
        {
            this.settle = settle;
            // Subscribes to the shared event manager, which the world initialises in its
            // constructor, so the hub has to be created after the world.
            HotFixEventManager.instance.AddEventListener(GameEventName.GameSettle, GameSettle);
        }

        private void GameSettle(HotFixGameEvent e)
        {
            // Other event types are ignored. The revive flag picks the page first, then only the
            // texts of that page are filled in.
            if (e is not GameOverEvent over) return;
            settle.ShowRevive(over.revive);
            if (over.revive)
            {
                settle.ShowHighestScore(over.highestscore.ToString(CultureInfo.InvariantCulture));
                settle.ShowReviveScore(over.score.ToString(CultureInfo.InvariantCulture));
            }
            else settle.ShowGameOverScore(over.score.ToString(CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// The cast expects an IntValueEvent and throws on anything else. The empty methods after
        /// it are there to satisfy the interface; these tests read nothing from them.
        /// </summary>
        public void GameReviveCountDown(HotFixGameEvent e) => settle.ShowCountDown(((IntValueEvent)e).value.ToString(CultureInfo.InvariantCulture));
        public void LightNumChange(HotFixGameEvent e) { }
        public void BoomNumChange(HotFixGameEvent e) { }
        public void HighestScoreChange(HotFixGameEvent e) { }
        public void ScoreChange(HotFixGameEvent e) { }
        public void UpdateTotalScore(int score) { }
        public void UpdateScore2Battle() { }
    }

    /// <summary>
    /// Within the test class the name Game means this fixture, not the namespace.
    /// </summary>
    private sealed class Game : IDisposable
    {
        public readonly ScreensWorld W;
        public readonly UISettleUI Settle;
        public readonly BrickScoreManager Score;

        public Game()
        {
            W = new ScreensWorld();
            W.Bus.Listen(GameEventName.GameRestart, GameEventName.Revive, GameEventName.GameSettle);
            Settle = W.Open<UISettleUI>("GameSettle", underCanvas: false);
            // Hidden at once, so a panel seen later must have been brought up by a GameSettle
            // event.
            Settle.Hide();
            Score = new BrickScoreManager(null, null, new SettleHub(Settle));
            Score.Init(W.Config);
            // Makes a revive available by default; a test that needs it used up clears the flag
            // afterwards.
            W.Store.Revive = true;
        }

        /// <summary>Breaks bricks until the score is <paramref name="points"/> (the configuration's points per life).</summary>
        public void ScoreTo(int points) => Score.AddScore(new IntValueEvent(GameEventName.ScoreAdd) { value = points / W.Config.addscore });

        public bool PanelShown => Settle.transform.SceneObject.ActiveSelf;
        public bool RevivePage => Settle.gamerevive!.SceneObject.ActiveSelf;
        public bool GameOverPage => Settle.gameover!.SceneObject.ActiveSelf;

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void A_score_above_the_revive_score_offers_a_revive_whose_countdown_drains_the_ring_then_the_game_is_over()
    {
        using var g = new Game();
        var w = g.W;
        int seconds = w.Config.reviveTime;
        // One brick above the revive score, the smallest score that earns the offer.
        g.ScoreTo(w.Config.reviveScore + w.Config.addscore);
        w.Frames();

        g.Score.GameOver();

        Assert.True(g.PanelShown);
        Assert.True(g.RevivePage);
        Assert.False(g.GameOverPage);
        Assert.Equal((w.Config.reviveScore + w.Config.addscore).ToString(CultureInfo.InvariantCulture), g.Settle.revive_score!.Value);
        Assert.Contains("game_failed_revive", w.Tracked);
        // The loop includes 0, so it runs reviveTime + 1 times at one second each; a reviveTime of
        // 3 would show 3, 2, 1, 0 over four seconds. The ring is full at each new number and
        // partly drained half a second later.
        for (int left = seconds; left >= 0; left--)
        {
            Assert.Equal(left.ToString(CultureInfo.InvariantCulture), g.Settle.revive_countdown!.Value);
            Assert.Equal(1f, g.Settle.countdownfg!.FillAmount, 2);
            w.Seconds(0.5);
            Assert.InRange(g.Settle.countdownfg.FillAmount, 0.05f, 0.95f);
            w.Seconds(0.5);
        }

        // One second after 0 the score keeper ends the game for good: the game-over page.
        Assert.True(g.PanelShown);
        Assert.False(g.RevivePage);
        Assert.True(g.GameOverPage);
        // The first GameSettle offered the revive and the second ended the game.
        Assert.Equal(2, w.Bus.Count(GameEventName.GameSettle));
    }

    /// <summary>
    /// The first row scores exactly the revive score with a revive left, which shows that the limit
    /// itself does not qualify. The second row scores enough but has no revive left. Neither may
    /// start a countdown.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Without_a_revive_to_offer_game_over_shows_the_game_over_page(bool lowScore, bool reviveLeft)
    {
        using var g = new Game();
        var w = g.W;
        g.ScoreTo(lowScore ? w.Config.reviveScore : w.Config.reviveScore + w.Config.addscore);
        w.Store.Revive = reviveLeft;

        g.Score.GameOver();

        Assert.True(g.PanelShown);
        Assert.True(g.GameOverPage);
        Assert.False(g.RevivePage);
        Assert.Equal(g.Score.CurrentScore.ToString(CultureInfo.InvariantCulture), g.Settle.gameover_score!.Value);
        Assert.Null(g.Score.CountDownRoutine);
        Assert.DoesNotContain("game_failed_revive", w.Tracked);
    }

    /// <summary>
    /// Both buttons track the same name and restart the game; only replay sets ReplayClick.
    /// </summary>
    public static TheoryData<string, string[], bool> GameOverButtons => new()
    {
        { "btn_replay", new[] { "set_restart" }, true },
        { "btn_close", new[] { "set_restart" }, false },
    };

    [Theory]
    [MemberData(nameof(GameOverButtons))]
    public void Replay_and_close_on_the_game_over_page_start_a_new_game(string button, string[] tracked, bool replayClick)
    {
        using var g = new Game();
        var w = g.W;
        // No score was added, so this goes straight to the game-over page and tracks nothing
        // before the tap.
        g.Score.GameOver();

        w.Tap(g.Settle.gameover!.Find(button));

        Assert.Equal(1, w.Bus.Count(GameEventName.GameRestart));
        Assert.False(g.PanelShown);
        Assert.Equal(replayClick, w.Store.ReplayClick);
        Assert.Equal(tracked, w.Tracked);
    }

    [Fact]
    public void No_thanks_gives_up_the_revive_and_starts_a_new_game()
    {
        using var g = new Game();
        var w = g.W;
        g.ScoreTo(w.Config.reviveScore + w.Config.addscore);
        g.Score.GameOver();

        w.Tap(g.Settle.nothanks);

        Assert.Equal(1, w.Bus.Count(GameEventName.GameRestart));
        // Giving up raises only the restart, never a revive.
        Assert.Equal(0, w.Bus.Count(GameEventName.Revive));
        Assert.False(g.PanelShown);
        Assert.Equal(new[] { "game_failed_revive", "failed_giveup" }, w.Tracked);
    }

    [Fact]
    public void A_revive_video_that_fails_grants_no_revive_and_restarts_like_the_close_button()
    {
        using var g = new Game();
        var w = g.W;
        g.ScoreTo(w.Config.reviveScore + w.Config.addscore);
        g.Score.GameOver();

        // Not a reward user: the video answers failure on the next frame.
        w.Tap(g.Settle.respawn);
        w.Frames();

        Assert.True(w.Store.ReplayClick);
        Assert.Equal(0, w.Bus.Count(GameEventName.Revive));
        Assert.Equal(1, w.Bus.Count(GameEventName.GameRestart));
        Assert.False(g.PanelShown);
        // The order matters: the offer, the tap, the restart and only then the failure.
        // ReplayClick also ends up true, as after btn_replay.
        Assert.Equal(new[] { "game_failed_revive", "failed_restart_clid", "set_restart", "failed_restart_failed" }, w.Tracked);
        Assert.Equal(new[] { "ZevozodAdara" }, w.SdkFacade.Videos);
    }

    [Fact]
    public void The_panel_ignores_texts_and_pages_once_its_object_is_gone()
    {
        using var g = new Game();
        var w = g.W;
        Engine.Core.SceneObject.Destroy(g.Settle.transform.SceneObject);
        // Runs a frame so that the destruction has taken effect before the panel is called again.
        w.Frames();

        g.Settle.ShowRevive(true);
        g.Settle.ShowCountDown("3");
        g.Settle.ShowGameOverScore("10");

        Assert.DoesNotContain(w.Log.Entries, e => e.Level == Engine.Logging.LogLevel.Exception);
        // The calls must have no side effects either, so asking for the revive page on a destroyed
        // panel tracks no offer.
        Assert.DoesNotContain("game_failed_revive", w.Tracked);
    }
}
