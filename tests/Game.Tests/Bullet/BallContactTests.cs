/*
 * Checks what a flying ball does at each contact: it keeps its speed, reports brick hits with a
 * running combo, and is taken back after too many wall contacts in a row. The tests build a small
 * scene in ShotRig, shoot one ball and step frame by frame, reading its velocity and the recorded
 * events. Corridor turns the contact limit into something countable by watching the x velocity
 * change sign.
 */
using System.Numerics;
using Engine.Physics;
using Game;

namespace Game.Tests.Bullet;

public sealed class BallContactTests
{
    [Fact]
    public void A_ball_keeps_its_speed_through_soft_bricks_and_reports_each_brick_hit_with_the_running_combo()
    {
        // The formula gives 1 for any x, and a limit of 1000 hits keeps the ball from being taken
        // back during the run.
        using var rig = ShotRig.With(formula: "x * 0 + 1", speed: 6, maxHits: 1000, ballBounciness: 0.5f);
        rig.Box();
        // A floor instead of the bottom border keeps the ball in play.
        rig.Wall("floor", new Vector2(0, -4.4f), new Vector2(7, 0.2f));
        // Half-bouncy ball and bricks (walls stay fully bouncy): the physics alone loses speed at every brick.
        var bricks = new[]
        {
            rig.Brick("brickA", new Vector2(-1.5f, 2), new Vector2(1.6f, 0.8f), bounciness: 0.5f),
            rig.Brick("brickB", new Vector2(1.5f, 3), new Vector2(1.6f, 0.8f), bounciness: 0.5f),
        };
        rig.Bus.Listen(GameEventName.HitBrick, GameEventName.ShowComBo);

        rig.Shoot(new Vector2(-0.35f, 1));
        var ball = Assert.Single(rig.BallsInFlight);
        var body = ball.GetComponent<Rigidbody2D>()!;
        var speeds = new List<float>();
        for (int i = 0; i < 600 && ball.ActiveInHierarchy; i++)
        {
            rig.Frames();
            if (ball.ActiveInHierarchy) speeds.Add(body.Velocity.Length());
        }

        var hits = rig.Bus.Of(GameEventName.HitBrick);
        Assert.True(hits.Count >= 3, "brick hits: " + hits.Count);
        Assert.True(ball.ActiveInHierarchy);
        // Brick contacts at 0.5 bounciness would slow the ball, so a steady 6 shows that its speed
        // is restored after each one.
        Assert.All(speeds, s => Assert.Equal(6f, s, 3));
        Assert.All(hits, h =>
        {
            Assert.Contains(h.Brick, bricks);
            Assert.True(h.ShowPop);
            var centre = h.Brick!.Transform.Position;
            // The bricks measure 1.6 by 0.8, so a contact lies within 0.8 and 0.4 of the centre;
            // 0.05 is added as slack.
            Assert.InRange(MathF.Abs(h.Pos.X - centre.X), 0, 0.85f);
            Assert.InRange(MathF.Abs(h.Pos.Y - centre.Y), 0, 0.45f);
        });
        Assert.Equal(Enumerable.Range(1, hits.Count), rig.Bus.Ints(GameEventName.ShowComBo));
        Assert.Equal(hits.Count, rig.Store.Hit);
    }

    /// <summary>
    /// A ball fired sideways in a corridor: each bounce flips the sign of its x velocity. The call
    /// counts the flips seen while the ball is still in flight.
    /// </summary>
    private static (int flips, bool back) Corridor(int maxHits, bool brickOnTheLeft, double seconds)
    {
        using var rig = ShotRig.With(formula: "x * 0 + 1", speed: 8, maxHits: maxHits);
        // The muzzle sits midway between the two sides, so a level shot meets them in turn.
        rig.Muzzle.Position = Vector3.Zero;
        if (brickOnTheLeft) rig.Brick("brick", new Vector2(-2, 0), new Vector2(0.2f, 3));
        else rig.Wall("left", new Vector2(-2, 0), new Vector2(0.2f, 3));
        rig.Wall("right", new Vector2(2, 0), new Vector2(0.2f, 3));

        rig.Shoot(Vector2.UnitX);
        var ball = Assert.Single(rig.BallsInFlight);
        var body = ball.GetComponent<Rigidbody2D>()!;
        int flips = 0;
        float last = body.Velocity.X;
        // Time is counted as 60 frames a second, so 10 seconds is at most 600 steps.
        for (int i = 0; i < seconds * 60 && ball.ActiveInHierarchy; i++)
        {
            rig.Frames();
            // The contact that takes the ball back is not counted as a flip. With a limit of 1,
            // the first wall gives one flip and the second ends the flight, so flips equal the
            // limit.
            if (!ball.ActiveInHierarchy) break;
            if (MathF.Sign(body.Velocity.X) != MathF.Sign(last)) flips++;
            last = body.Velocity.X;
        }
        bool back = !ball.ActiveInHierarchy;
        // Taking back the only ball ends the shot, which moves the round from 1 to 2.
        if (back) Assert.Equal(2, rig.Store.Battle);
        return (flips, back);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(10)]
    public void A_ball_that_touches_only_walls_is_taken_back_at_its_max_plus_first_wall_contact(int maxHits)
    {
        var (flips, back) = Corridor(maxHits, brickOnTheLeft: false, seconds: 10);

        Assert.True(back);
        Assert.Equal(maxHits, flips);
    }

    [Fact]
    public void A_brick_contact_between_wall_contacts_starts_the_count_again()
    {
        var (flips, back) = Corridor(maxHits: 1, brickOnTheLeft: true, seconds: 6);

        // With a limit of 1, two wall contacts in a row would end the flight, but here a brick
        // contact falls between them each time. A crossing is under 3.8 units at speed 8, less
        // than half a second, so 6 seconds leave room for more than ten flips.
        Assert.False(back);
        Assert.True(flips > 10, "bounces seen: " + flips);
    }
}
