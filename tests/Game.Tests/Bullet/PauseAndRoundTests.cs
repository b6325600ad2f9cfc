/*
 * Checks how pausing, resuming and restarting act on a volley of balls and on the end of the
 * round. The tests fire through ShotRig, stop at a chosen point of the volley by counting
 * BulletNum events, then raise GamePause or GameRestart and compare the events heard with the
 * store's state. BulletNum carries the number of balls still to be fired, so its sequence shows
 * whether a ball was lost or fired twice. GanShooting shows how often a volley was started and
 * ended.
 */
using System.Numerics;
using Engine.Physics;
using EventDispatcher;
using Game;

namespace Game.Tests.Bullet;

public sealed class PauseAndRoundTests
{
    /// <summary>
    /// The default formula "x * 0 + 10" gives ten balls in any round, and the count is raised after
    /// each one leaves, so it runs from 9 down to 0.
    /// </summary>
    private static readonly int[] TenBalls = { 9, 8, 7, 6, 5, 4, 3, 2, 1, 0 };

    /// <summary>
    /// Counts BulletNum events, so the test must listen for that name before it shoots; otherwise
    /// the wait fails after 5 s of game time.
    /// </summary>
    private static void UntilFired(ShotRig rig, int balls) =>
        rig.FramesUntil(() => rig.Bus.Of(GameEventName.BulletNum).Count >= balls, 5, 0.02);

    [Theory]
    // Paused long enough for the routine to see it: it stops, and the resume fires the rest from a new muzzle flash.
    [InlineData(1.0, new[] { true, true, false })]
    // Paused and resumed between two balls: the running routine goes on and nothing is fired twice.
    [InlineData(0.02, new[] { true, false })]
    public void Pausing_a_volley_freezes_the_balls_and_the_resume_fires_every_remaining_ball_once(double pausedFor, bool[] ganShooting)
    {
        using var rig = ShotRig.With(space: 0.1f, speed: 4);
        rig.Box();
        rig.Bus.Listen(GameEventName.BulletNum, GameEventName.GanShooting);
        rig.Shoot(Vector2.UnitY);
        UntilFired(rig, 4);

        var flying = rig.BallsInFlight;
        // Saved before the pause because pausing sets the bodies' velocities to zero, and the
        // resume has to give back these same values.
        var saved = flying.Select(b => b.GetComponent<Rigidbody2D>()!.Velocity).ToList();
        rig.Pause(true);
        Assert.All(flying, b => Assert.Equal(Vector2.Zero, b.GetComponent<Rigidbody2D>()!.Velocity));
        var where = flying.Select(b => b.Transform.Position).ToList();
        rig.Seconds(pausedFor, 0.02);
        Assert.Equal(where, flying.Select(b => b.Transform.Position));
        Assert.Equal(4, rig.Bus.Of(GameEventName.BulletNum).Count);

        rig.Pause(false);
        // Read before another frame runs, so the velocities must come back within the handling of
        // the resume event itself.
        Assert.Equal(saved, flying.Select(b => b.GetComponent<Rigidbody2D>()!.Velocity));
        // Six balls remain at 0.1 s apart, about 0.6 s of firing, so 1.5 s is enough for the
        // volley to finish.
        rig.Seconds(1.5, 0.02);

        Assert.Equal(TenBalls, rig.Bus.Ints(GameEventName.BulletNum));
        Assert.Equal(ganShooting, rig.Bus.Flags(GameEventName.GanShooting));
        Assert.Empty(rig.Bullets.bulletDir);
    }

    [Fact]
    public void A_pause_and_resume_between_shots_runs_the_empty_volley_and_fires_nothing()
    {
        using var rig = ShotRig.With(space: 0.05f, formula: "x * 0 + 2", speed: 10);
        rig.Box();
        rig.Bus.Listen(GameEventName.BulletNum, GameEventName.GanShooting);
        rig.Shoot(Vector2.UnitY);
        // Both conditions are needed: the balls may be back while the routine still runs, and the
        // pause has to fall after the volley is over.
        rig.FramesUntil(() => rig.BallsInFlight.Count == 0 && !rig.Bullets.VolleyRunning);

        rig.Pause(true);
        rig.Pause(false);
        rig.Seconds(0.2);

        Assert.Equal(new[] { 1, 0 }, rig.Bus.Ints(GameEventName.BulletNum));
        // The second true and false come from the resume, which opens and closes a volley with no
        // balls in it; BulletNum stays at 1, 0.
        Assert.Equal(new[] { true, false, true, false }, rig.Bus.Flags(GameEventName.GanShooting));
        Assert.Empty(rig.BallsInFlight);
    }

    [Fact]
    public void A_restart_during_a_paused_volley_takes_the_balls_back_and_the_next_resume_fires_nothing_old()
    {
        using var rig = ShotRig.With(space: 0.1f, speed: 4);
        rig.Box();
        rig.Bus.Listen(GameEventName.BulletNum);
        rig.Shoot(Vector2.UnitY);
        UntilFired(rig, 4);
        rig.Pause(true);
        // Half a second is several times the 0.1 s between balls, so the restart meets a volley
        // that has already stopped for the pause, with six balls unfired.
        rig.Seconds(0.5);

        ShotRig.Raise(new HotFixGameEvent(GameEventName.GameRestart));
        Assert.Empty(rig.BallsInFlight);
        Assert.Empty(rig.Bullets.bulletDir);
        Assert.Equal(0, rig.Bullets.leftNum);
        // A fresh pause and resume would fire whatever the restart had left behind, and two
        // seconds would be enough to hear it.
        rig.Pause(true);
        rig.Pause(false);
        rig.Seconds(2);

        // After the four balls only the new game's count is shown (the store raises it on restart).
        Assert.Equal(new[] { 9, 8, 7, 6, 10 }, rig.Bus.Ints(GameEventName.BulletNum));
        Assert.Empty(rig.BallsInFlight);
        Assert.False(rig.Store.Shooting);
    }

    [Fact]
    public void The_round_ends_once_when_the_last_fired_ball_is_back_not_while_balls_wait_in_the_cannon()
    {
        using var rig = ShotRig.With(space: 0.1f, formula: "x * 0 + 5", speed: 8);
        rig.Box();
        rig.Bus.Listen(GameEventName.BulletNum, GameEventName.ShowComBo);
        rig.Store.Hit = 3;

        // Fired down, every ball is back at the bottom border before the next one leaves.
        rig.Shoot(-Vector2.UnitY);
        // The border's top face is 0.5 below the muzzle, at most 0.0625 s away at speed 8, against
        // 0.1 s between balls. The wait therefore ends in a gap with no ball flying and three
        // still to fire.
        rig.FramesUntil(() => rig.Bus.Of(GameEventName.BulletNum).Count == 2 && rig.BallsInFlight.Count == 0, 2, 0.01);
        Assert.Equal((1, true), (rig.Store.Battle, rig.Store.Shooting));
        rig.Pause(true);
        rig.Seconds(1);
        Assert.Equal((1, true), (rig.Store.Battle, rig.Store.Shooting));
        Assert.Empty(rig.Bus.Of(GameEventName.ShowComBo));

        rig.Pause(false);
        rig.Seconds(1);

        Assert.Equal(new[] { 4, 3, 2, 1, 0 }, rig.Bus.Ints(GameEventName.BulletNum));
        var over = Assert.Single(rig.Bus.Of(GameEventName.ShowComBo));
        // The three hits set above give a combo value of 0, and the store's hit count is back at
        // zero once the round is over.
        Assert.Equal(0, over.Int);
        Assert.True(over.Time >= rig.Bus.Of(GameEventName.BulletNum)[^1].Time);
        Assert.Equal((2, false, 0), (rig.Store.Battle, rig.Store.Shooting, rig.Store.Hit));
        Assert.True(rig.Log.Contains("分数差 回合结束 回合 = 2"));
    }
}
