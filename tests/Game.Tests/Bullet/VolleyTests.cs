/*
 * Checks how a shot becomes a volley of balls: how many there are, when each leaves, and where and
 * how fast it flies. Each test builds a ShotRig, places a box, shoots, then reads the events
 * recorded on the rig's bus or the balls in flight. Event names must be listened for before the
 * shot, since the assertions read what the bus has recorded.
 */
using System.Numerics;
using Engine.Physics;
using Game;
using Shell;

namespace Game.Tests.Bullet;

public sealed class VolleyTests
{
    /// <summary>
    /// With round 3, "x * 1.3" gives 3.9, cut to 3, and 2 extra balls make 5; "x * 0.6 + 2.5" at
    /// round 1 gives 3.1, again 3.
    /// </summary>
    [Theory]
    [InlineData("x * 1.3", 3, 2, 5)]
    [InlineData("x * 1.3", 3, 0, 3)]
    [InlineData("x * 0.6 + 2.5", 1, 0, 3)]
    [InlineData("x", 7, 4, 11)]
    public void A_volley_fires_the_truncated_formula_plus_the_extra_balls(string formula, int round, int extra, int expected)
    {
        using var rig = ShotRig.With(formula: formula);
        rig.Box();
        rig.Bus.Listen(GameEventName.BulletNum);
        rig.Store.Battle = round;
        rig.Store.ballAdd = extra;

        rig.Shoot(Vector2.UnitY);
        // The wait grows with the ball count, so the 11-ball case also finishes before the checks.
        rig.Seconds(0.1 * expected + 0.5);

        // BulletNum carries the balls still to come, so a volley of 3 reports 2, 1, 0.
        Assert.Equal(Enumerable.Range(0, expected).Reverse().ToList(), rig.Bus.Ints(GameEventName.BulletNum));
        Assert.Equal(0, rig.Store.ballAdd);
        Assert.True(rig.Log.Contains("要创建的子弹个数 = " + expected + "  奖励个数 = " + extra));
    }

    [Fact]
    public void Balls_leave_one_every_shoot_space_and_the_volley_ends_one_space_after_the_last()
    {
        using var rig = ShotRig.With(space: 0.1f);
        rig.Box();
        rig.Bus.Listen(GameEventName.BulletNum, GameEventName.GanShooting);
        rig.Frames();
        double start = rig.Now;

        rig.Shoot(Vector2.UnitY);
        rig.Seconds(1.5, 0.05);

        var fired = rig.Bus.Of(GameEventName.BulletNum);
        Assert.Equal(new[] { 9, 8, 7, 6, 5, 4, 3, 2, 1, 0 }, fired.Select(e => e.Int!.Value));
        for (int i = 0; i < fired.Count; i++) Assert.Equal(start + 0.1 * i, fired[i].Time, 3);
        var shooting = rig.Bus.Of(GameEventName.GanShooting);
        Assert.Equal(new[] { true, false }, shooting.Select(e => e.Flag!.Value));
        Assert.Equal(start, shooting[0].Time, 3);
        // Ten balls leave at 0.0 to 0.9 s, and the closing false follows at 1.0 s.
        Assert.Equal(start + 1.0, shooting[1].Time, 3);
    }

    [Fact]
    public void Fired_balls_fly_from_the_muzzle_at_ball_speed_at_half_scale_under_the_ball_root()
    {
        using var rig = ShotRig.With(speed: 8);
        rig.Box();
        rig.Muzzle.Position = new Vector3(0.5f, -4, 0);


        // The direction has length 1, so speed 8 splits into 4.8 and 6.4.
        rig.Shoot(new Vector2(0.6f, 0.8f));

        var ball = Assert.Single(rig.BallsInFlight);
        Assert.Equal(new Vector3(0.5f, -4, 0), ball.Transform.Position);
        Assert.Equal(new Vector3(0.5f), ball.Transform.LocalScale);
        var v = ball.GetComponent<Rigidbody2D>()!.Velocity;
        Assert.Equal(4.8f, v.X, 3);
        Assert.Equal(6.4f, v.Y, 3);
        Assert.Empty(rig.Errors);
    }
}
