/*
 * Plays the booted game headless through PlayedGame and checks how it behaves when shots,
 * restarts, revives, pauses and props overlap. A test acts by raising events on the game bus or by
 * calling the cannon and the panels directly, and game time passes only while it pumps frames. The
 * usual cycle is a release, then UntilAiming, which runs frames until the shot has ended and its
 * row is made, then the next release. Where events are counted, a BusRecorder must be listening
 * before the action that raises them, because it hears nothing from earlier. State is read from
 * the game's store, managers and panels, which the event handlers update.
 */
using EventDispatcher;
using Shell;
using Game;
using Game.Tests.Logic;
using TestSupport;

namespace Game.Tests.Scenario;

/// <summary>Faults a player meets, played on the real game headless, each with the way it plays now.</summary>
public sealed class PlayerFaultTests
{
    /// <summary>
    /// The recorder writes an event as its name, a space and its value, so the slice starts one
    /// past the name: "ShowComBo 1" has a name of 9 letters, and index 10 onwards gives "1". A
    /// payload that is not a whole number makes the parse throw.
    /// </summary>
    private static List<int> Values(BusRecorder bus, string name) =>
        bus.SaidOf(name).Select(s => int.Parse(s[(name.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture)).ToList();

    [Fact]
    public void After_a_laser_shot_only_the_release_of_the_drag_that_turned_the_beam_is_swallowed()
    {
        using var game = new PlayedGame();
        var bus = new BusRecorder();
        bus.Listen(GameEventName.ShootBullet, GameEventName.ShootLightComplete);

        // Laser armed and fired; the player keeps turning the beam with a new drag until it ends.
        game.Raise(GameEventName.PropsLightClick);
        // This release fires the laser, and the laser raises ShootBullet just as a volley does.
        // The counts below therefore run 1 for this laser, 2 for the volley after it, 3 for the
        // second laser and 4 for the last volley.
        game.Release();
        // The new drag starts while the laser is still firing and is left open, so its release
        // falls after the laser's end. That release is the one to be swallowed.
        game.Cannon.GanRotateBegin(game.Cannon.gan!.SceneObject, new Engine.UI.Events.PointerEventData());
        Assert.True(game.UntilAiming());
        Assert.Equal(1, bus.Count(GameEventName.ShootLightComplete));
        // The count stays at 1: letting go of the beam must not send a volley the player never
        // aimed.
        game.Release(20f);
        Assert.Equal(1, bus.Count(GameEventName.ShootBullet));

        // Only one release is swallowed. The same call with no drag left over from the laser
        // shoots again.
        game.Release(20f);
        Assert.Equal(2, bus.Count(GameEventName.ShootBullet));
        Assert.True(game.UntilAiming());

        // A laser that ends with no drag held: the next release shoots.
        game.Logic.propsManager!.AddLightNum(1);
        game.Raise(GameEventName.PropsLightClick);
        Assert.True(game.Store.LightUsing);
        // No drag begins during this laser, so nothing is left to swallow, and the release after
        // it must shoot at once.
        game.Release();
        Assert.True(game.UntilAiming());
        game.Release(-20f);
        Assert.Equal(4, bus.Count(GameEventName.ShootBullet));
        Assert.True(game.Store.Shooting);
        Assert.Empty(game.Faults());
    }

    [Fact]
    public void The_ball_counter_shows_what_the_next_volley_fires_after_a_volley_and_after_a_laser()
    {
        using var game = new PlayedGame();
        var bus = new BusRecorder();
        bus.Listen(GameEventName.BulletNum);

        // Shot 0 is a volley, shot 1 the laser and shot 2 a volley at 20 degrees. The laser's own
        // pass ends early; what it did to the counter shows in shot 2, whose balls are compared
        // with the number displayed after the laser.
        for (int shot = 0; shot < 3; shot++)
        {
            int shown = game.Counter;
            if (shot == 1) game.Raise(GameEventName.PropsLightClick);
            // Events of the previous shot are dropped, so that the first recorded number belongs
            // to the release that follows.
            bus.Said.Clear();
            bus.Heard.Clear();
            game.Release(10f * shot);
            Assert.True(game.UntilAiming());
            if (shot == 1) continue;

            // A volley counts its balls down from one less than it fires to 0.
            var left = Values(bus, GameEventName.BulletNum);
            // Numbers after the first 0 are left out of the countdown. With 5 shown, the list must
            // begin 4, 3, 2, 1, 0; the 0 is at index 4 and five entries are compared. If 0 never
            // came, the index would be -1 and the comparison would fail on an empty list.
            int zero = left.IndexOf(0);
            Assert.Equal(shown, left[0] + 1);
            Assert.Equal(Enumerable.Range(0, shown).Reverse(), left.Take(zero + 1));
            // Battle has already moved on to the next round here, so this is the size of the
            // coming volley, extra balls included.
            Assert.Equal(game.Store.ballAdd + game.Config.BulletCount(game.Store.Battle), game.Counter);
        }
        Assert.Empty(game.Faults());
    }

    [Fact]
    public void The_aim_dots_come_back_after_a_restart_and_after_a_revive_as_after_a_volley()
    {
        using var game = new PlayedGame();
        // Allows one appearing step for each dot, plus half a second of slack.
        double dotsSeconds = game.DotCount * UIPlayerUI.DotAppearSeconds + 0.5;
        game.Release();
        UntilNoDots(game);

        // The restart comes as soon as the dots are gone, without waiting for the shot to end. The
        // revive below is tried after the shot has ended instead.
        game.Raise(GameEventName.GameRestart);
        game.App.Seconds(dotsSeconds);
        Assert.Equal(game.DotCount, game.DotsShown());

        game.Release();
        UntilNoDots(game);
        Assert.True(game.UntilAiming());
        game.App.Frames(3);
        game.Raise(GameEventName.GameOver);
        // No frame passes between the game over and the revive, so the dots have to recover from
        // both events handled back to back.
        game.Raise(GameEventName.Revive);
        game.App.Seconds(dotsSeconds);
        Assert.Equal(game.DotCount, game.DotsShown());
        Assert.Empty(game.Faults());
    }

    [Fact]
    public void A_release_while_the_last_volley_is_praised_waits_for_its_row()
    {
        using var game = new PlayedGame();
        var bus = new BusRecorder();
        bus.Listen(GameEventName.ShootBullet);
        game.Release();
        // The last ball is back (the round is over) and the praise shows; the row comes at its end.
        for (int i = 0; i < 60 * 30 && !game.Store.RowPending; i++) game.App.Frames();
        // The loop above also stops after 1800 frames, 30 s of game time, so this tells a pending
        // row from a wait that ran out.
        Assert.True(game.Store.RowPending);
        Assert.False(game.Store.Shooting);

        // This release must be dropped, not kept for later: if it fired once the row had come, the
        // final count would be 3 instead of 2.
        game.Release();
        Assert.Equal(1, bus.Count(GameEventName.ShootBullet));
        Assert.True(game.UntilAiming());
        Assert.False(game.Store.RowPending);
        game.Release();
        Assert.Equal(2, bus.Count(GameEventName.ShootBullet));
        Assert.Empty(game.Faults());
    }

    /// <summary>
    /// A player who releases every few frames and takes every revive, as a scripted run does. Each
    /// round must end (a ball squeezed against the top wall or pushed through it by a row arriving
    /// mid-volley never came back) and the game must reach its end.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(7)]
    public void An_eager_player_who_takes_every_revive_plays_each_game_to_its_end(int seed)
    {
        using var game = new PlayedGame(seed: seed);
        game.App.SdkFacade.VideosSucceed = true;
        var settle = game.Hub.UISettle!;
        int revives = 0, round = game.Store.Battle;
        double sinceRound = 0;
        // The limit is 72,000 frames, 20 minutes of play at 60 frames a second. Drags come on
        // every seventh frame at frame % 50 - 25 degrees, so the angle sweeps from -25 to 24:
        // frame 0 aims at -25, frame 49 at 24 and frame 56 at -19.
        for (int frame = 0; frame < 60 * 60 * 20; frame++)
        {
            if (settle.transform.SceneObject.ActiveSelf && settle.gameover!.SceneObject.ActiveSelf) break;
            if (settle.transform.SceneObject.ActiveSelf && settle.gamerevive!.SceneObject.ActiveSelf)
            {
                // The button is pressed at most twice a second of game time, and no drag is made
                // while the revive page is up.
                if (frame % 30 == 0) { settle.BtnRespawnClick(null); revives++; }
            }
            else if (frame % 7 == 0) game.Drag(frame % 50 - 25);
            game.App.Frames();
            // The time counts from the last change of round and keeps running on the revive page,
            // so a revive that leads nowhere fails the 40 s check as well.
            if (game.Store.Battle != round) (round, sinceRound) = (game.Store.Battle, 0);
            else sinceRound += AppHarness.FrameSeconds;
            Assert.True(sinceRound < 40, $"round {round} has not ended for 40 s (revives {revives}, balls in flight {game.Cannon.bulletroot!.ChildCount}, cannon locked {game.Cannon.ganshooting})");
        }
        // The loop can also run out without a break. ActiveInHierarchy requires the panel around
        // the page to be showing too, not just the page's own flag.
        Assert.True(settle.gameover!.SceneObject.ActiveInHierarchy, "the game never ended");
        Assert.Empty(game.Faults());
    }

    [Fact]
    public void A_revive_taken_while_a_volley_fires_lets_that_volley_end_and_the_cannon_fire_again()
    {
        using var game = new PlayedGame();
        game.App.SdkFacade.VideosSucceed = true;
        // A long volley, so the revive comes while it still fires.
        game.Store.ballAdd = 20;
        game.Release();
        game.App.Frames(3);
        // Guards the setup: if the volley had already ended, the revive would not meet it and the
        // test would prove nothing.
        Assert.True(game.Logic.bulletManager!.VolleyRunning);
        int round = game.Store.Battle;

        game.Raise(GameEventName.Revive);
        Assert.True(game.UntilAiming(), "the volley under way never ended");
        Assert.False(game.Cannon.ganshooting);
        // Exactly one round is added: the revive neither skips the volley's row nor brings a
        // second one.
        Assert.Equal(round + 1, game.Store.Battle);

        game.Release();
        Assert.True(game.UntilAiming());
        Assert.Equal(round + 2, game.Store.Battle);
        Assert.Empty(game.Faults());
    }

    /// <summary>
    /// Waits up to 600 frames for the aim dots to go after a release. The loop gives up silently,
    /// so the assertion is what reports dots that stay.
    /// </summary>
    private static void UntilNoDots(PlayedGame game)
    {
        for (int i = 0; i < 600 && game.DotsShown() > 0; i++) game.App.Frames();
        Assert.Equal(0, game.DotsShown());
    }

    [Fact]
    public void A_player_without_a_bomb_gets_no_bomb_guide_and_the_count_never_goes_below_zero()
    {
        using var game = new PlayedGame();
        var guide = game.Hub.UIGuide!;
        var bottom = game.Hub.UIBottom!;

        // Round 1: the starting bomb goes on a brick.
        Assert.Equal(1, game.Logic.propsManager!.boomnum);
        // The event arms the bomb, and the tap on a brick spends it. The tap goes through the
        // window's pointer, so it takes the route of a player's tap.
        game.Raise(GameEventName.PropsBoomClick);
        game.TapWorld(game.ShownBrick().transform.Position);
        Assert.Equal(0, game.Logic.propsManager.boomnum);

        // The round-2 row asks for the bomb guide: without a bomb it does not arm.
        game.Release();
        Assert.True(game.UntilAiming());
        Assert.Equal(2, game.Store.Battle);
        Assert.False(guide.boomguide!.SceneObject.ActiveSelf);
        // Despite its name, this reads true while the guide is still to be given and false once it
        // has been played, as the end of the test shows. Skipping the guide for want of a bomb
        // must not use it up.
        Assert.True(game.Store.GetFirstBoomGuideOver());

        // With a bomb from a video the guide shows after the next row and spends that bomb, no more.
        game.Logic.propsManager.AddBoomNum(1);
        game.Release();
        Assert.True(game.UntilAiming());
        Assert.True(guide.boomguide.SceneObject.ActiveSelf);
        guide.BoomHandClick(null);
        guide.ReCycleBirck(null);
        Assert.Equal(0, game.Logic.propsManager.boomnum);
        // Taking a bomb from an empty stock leaves 0, in the count and in the label on the bottom
        // panel.
        game.Logic.propsManager.AddBoomNum(-1);
        Assert.Equal(0, game.Logic.propsManager.boomnum);
        Assert.Equal("0", bottom.boomnum!.Value);
        Assert.False(game.Store.GetFirstBoomGuideOver());
        Assert.Empty(game.Faults());
    }

    [Fact]
    public void A_restart_leaves_nothing_of_the_old_game_combo_praise_prop_flight_or_armed_laser()
    {
        using var game = new PlayedGame();
        var bus = new BusRecorder();
        bus.Listen(GameEventName.ShowComBo, GameEventName.ShootBulletComplete);

        // Restarted in the middle of a volley that has hit bricks.
        game.Release();
        for (int i = 0; i < 600 && game.Store.Hit == 0; i++) game.App.Frames();
        Assert.True(game.Store.Hit > 0);
        game.Raise(GameEventName.GameRestart);
        // Read with no frame in between, so the restart has to clear the hits while its event is
        // being handled.
        Assert.Equal(0, game.Store.Hit);
        bus.Said.Clear();
        game.Release();
        for (int i = 0; i < 600 && bus.SaidOf(GameEventName.ShowComBo).Count == 0; i++) game.App.Frames();
        // The first combo of the new game is 1; a higher number would mean the old volley's hits
        // were carried over.
        Assert.Equal("ShowComBo 1", bus.SaidOf(GameEventName.ShowComBo)[0]);

        // Restarted during the praise that closes the volley: no row of the old game follows.
        for (int i = 0; i < 3600 && !bus.SaidOf(GameEventName.ShowComBo).Contains("ShowComBo 0"); i++) game.App.Frames();
        // "ShowComBo 0" marks the end of the volley's combo. Five frames later the praise is still
        // running, and its row has not been made.
        game.App.Frames(5);
        game.Raise(GameEventName.GameRestart);
        game.App.Seconds(1);
        Assert.Equal(0, bus.Count(GameEventName.ShootBulletComplete));
        // The children of brickroot are the rows, so colNum is here the number of rows a new game
        // starts with. One more would be the old game's row arriving late.
        Assert.Equal(game.Config.colNum, game.Logic.mapManager!.brickroot!.ChildCount);
        Assert.Equal(game.Config.BulletCount(1), game.Counter);

        // A laser icon still flying, and an armed laser, do not outlive the game.
        game.ShownBrick().ShowSDK(SpecialBrickType.Light);
        game.Raise(GameEventName.PropsLightClick);
        Assert.True(game.Cannon.lightball!.ActiveSelf);
        game.App.Frames(10);
        game.Raise(GameEventName.GameRestart);
        // The count is read 1.5 s after the restart, not at once, so that a laser arriving late
        // would show in it.
        game.App.Seconds(1.5);
        Assert.Equal(game.Config.lightNum, game.Logic.propsManager!.ligntnum);
        Assert.False(game.Cannon.lightball.ActiveSelf);
        Assert.False(game.Store.LightUsing);
        Assert.Empty(game.Faults());
    }

    [Fact]
    public void A_resume_that_follows_no_pause_does_nothing_while_a_pause_and_resume_keep_the_empty_volley()
    {
        using var game = new PlayedGame();
        game.Release();
        Assert.True(game.UntilAiming());
        // Created only after the first shot is over, so that shot's own GanShooting events are not
        // recorded.
        var bus = new BusRecorder();
        bus.Listen(GameEventName.GanShooting);

        WindowResume(false);
        game.App.Frames(5);
        Assert.Empty(bus.Heard);
        Assert.False(game.Logic.propsManager!.shooting);

        WindowResume(true);
        WindowResume(false);
        game.App.Frames(5);
        // The pause raises True and the resume False, in that order, and the pair leaves the props
        // manager's shooting flag set, which the lone resume did not.
        Assert.Equal(new[] { "GanShooting True", "GanShooting False" }, bus.Said);
        Assert.True(game.Logic.propsManager.shooting);
    }

    private static void WindowResume(bool pause) =>
        HotFixEventManager.instance.DispatchEvent(new BoolValueEvent(GameEventName.GamePause) { value = pause });

    [Fact]
    public void Brick_break_effects_draw_once_below_the_pause_panel()
    {
        using var game = new PlayedGame();
        var brick = game.ShownBrick();
        while (brick.GetLife() > 0) brick.Hit(brick.transform.Position, true);
        game.Hub.UITop!.BtnSettingClick(game.Hub.UITop.transform.SceneObject);
        game.App.Frames(3);

        // The list is in drawing order, so a higher index is painted later and lies on top. An
        // effect is below the panel when its index is smaller than that of the "PAUSED" text.
        var list = game.App.Host.LastDrawList;
        int paused = -1;
        var effects = new List<int>();
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            if (c.Text == "PAUSED") paused = i;
            if (c.Texture?.Name is { } name && (name.StartsWith("fx_", StringComparison.Ordinal) || name == "ParticleDot")) effects.Add(i);
        }

        Assert.True(paused >= 0, "the pause panel is drawn");
        // Needed because Assert.All passes on an empty list, which would hide a break that drew no
        // effect.
        Assert.NotEmpty(effects);
        Assert.All(effects, i => Assert.True(i < paused, "an effect drew above the pause panel"));
        Assert.True(BoardEffectLayer.instance.Layer!.ChildCount > 0, "the playing effects sit in the board's effect layer");
    }

    [Fact]
    public void The_daily_box_adds_its_props_with_its_own_payload()
    {
        using var game = new PlayedGame();
        var props = game.Logic.propsManager!;

        game.Hub.UIDailyTaskSettle!.Show(2, 2f, 3f);

        // The second argument of Show adds bombs and the third lasers. The amounts differ, 2 and
        // 3, so a mix-up of the two would show.
        Assert.Equal((game.Config.boomNum + 2, game.Config.lightNum + 3), (props.boomnum, props.ligntnum));
        Assert.Equal((game.Config.boomNum + 2).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Hub.UIBottom!.boomnum!.Value);
    }

    [Fact]
    public void The_game_over_page_shows_the_best_score_and_marks_a_new_best()
    {
        using var game = new PlayedGame();
        var settle = game.Hub.UISettle!;

        Score(game, 3);
        game.Raise(GameEventName.GameOver);
        Assert.True(settle.gameover!.SceneObject.ActiveSelf);
        Assert.Equal("30", settle.gameover_score!.Value);
        Assert.Equal("30", settle.gameover_score_high!.Value);
        Assert.True(settle.gameover_newbest!.SceneObject.ActiveSelf);

        // The replay resets the score but keeps the best: two bricks then give 20 against a best
        // that stays at 30.
        settle.BtnReplayClick(null);
        Score(game, 2);
        game.Raise(GameEventName.GameOver);
        Assert.Equal("20", settle.gameover_score.Value);
        Assert.Equal("30", settle.gameover_score_high.Value);
        Assert.False(settle.gameover_newbest.SceneObject.ActiveSelf);

        // Equalling the best is no new best.
        settle.BtnReplayClick(null);
        Score(game, 3);
        game.Raise(GameEventName.GameOver);
        Assert.False(settle.gameover_newbest.SceneObject.ActiveSelf);
    }

    /// <summary>Breaks bricks of starting life 1 worth <paramref name="bricks"/> × addscore (10) points.</summary>
    private static void Score(PlayedGame game, int bricks)
    {
        // The value sent is the brick's starting life, not points: three events of value 1 make a
        // score of 30.
        for (int i = 0; i < bricks; i++)
            HotFixEventManager.instance.DispatchEvent(new IntValueEvent(GameEventName.ScoreAdd) { value = 1 });
    }
}
