using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class FilteringAndTunnellingTests
{
    [Fact]
    public void Balls_pass_through_each_other_under_the_default_matrix()
    {
        using var s = new PhysicsScene();
        var (a, bodyA, _) = s.Ball("a", new Vector2(-1, 0), new Vector2(5, 0));
        var (b, bodyB, _) = s.Ball("b", new Vector2(1, 0), new Vector2(-5, 0));
        var recA = a.AddComponent<ContactRecorder>();
        var recB = b.AddComponent<ContactRecorder>();

        s.Frames(120);

        Assert.Empty(recA.Entries);
        Assert.Empty(recB.Entries);
        Assert.True(a.Transform.Position.X > 1.5f && b.Transform.Position.X < -1.5f);
        Assert.Equal(new Vector2(5, 0), bodyA.Velocity);
        Assert.True(s.Physics.GetIgnoreLayerCollision(PhysicsScene.BallLayer, PhysicsScene.BallLayer));
    }

    [Fact]
    public void The_matrix_can_be_changed_at_run_time_and_a_layer_change_is_picked_up()
    {
        using var s = new PhysicsScene();
        var (a, _, _) = s.Ball("a", new Vector2(-1, 0), new Vector2(5, 0));
        var (b, _, _) = s.Ball("b", new Vector2(1, 0), new Vector2(-5, 0));
        var rec = a.AddComponent<ContactRecorder>();
        s.Physics.IgnoreLayerCollision(PhysicsScene.BallLayer, PhysicsScene.BallLayer, false);

        s.FramesUntil(() => rec.Count("enter") > 0);
        Assert.True(a.Transform.Position.X < 0, "the balls bounced off each other");

        // The wall's layer is told to ignore balls: the balls fly through it.
        int wallLayer = Layers.NameToLayer("Wall");
        s.Physics.IgnoreLayerCollision(PhysicsScene.BallLayer, wallLayer);
        var (wall, _) = s.Box("wall", new Vector2(-3, 0), new Vector2(0.2f, 4));
        s.Frames();
        wall.Layer = wallLayer;
        var before = rec.Count("enter");
        s.Frames(120);
        Assert.Equal(before, rec.Count("enter"));
        Assert.True(a.Transform.Position.X < -3.5f);
    }

    [Theory]
    [InlineData(20f, 0.1f, 0.02f)]
    [InlineData(40f, 0.1f, 0.02f)]
    [InlineData(40f, 0.2f, 0.01f)]
    [InlineData(60f, 0.1f, 0.01f)]
    public void A_fast_ball_never_passes_through_a_thin_wall(float speed, float radius, float thickness)
    {
        using var s = new PhysicsScene();
        s.Box("wall", new Vector2(0, 5), new Vector2(20, thickness));
        // A slight angle, so the ball meets the wall at every phase of a step.
        var dir = Vector2.Normalize(new Vector2(0.13f, 1));
        var (ball, body, _) = s.Ball("ball", new Vector2(0, 0), dir * speed, radius);
        var rec = ball.AddComponent<ContactRecorder>();

        s.Frames(120);

        Assert.Equal(1, rec.Count("enter"));
        Assert.True(ball.Transform.Position.Y < 5, $"ball at {ball.Transform.Position}");
        Assert.True(body.Velocity.Y < 0);
        Assert.Equal(speed, body.Velocity.Length(), 2);
    }

    [Fact]
    public void A_fast_ball_in_a_closed_box_stays_inside_and_keeps_its_speed()
    {
        using var s = new PhysicsScene();
        s.Box("top", new Vector2(0, 4), new Vector2(6, 0.05f));
        s.Box("bottom", new Vector2(0, -4), new Vector2(6, 0.05f));
        s.Box("left", new Vector2(-3, 0), new Vector2(0.05f, 8));
        s.Box("right", new Vector2(3, 0), new Vector2(0.05f, 8));
        var (ball, body, _) = s.Ball("ball", Vector2.Zero, Vector2.Normalize(new Vector2(0.7f, 1)) * 40, radius: 0.1f);

        for (int i = 0; i < 600; i++)
        {
            s.Frames();
            var p = ball.Transform.Position;
            Assert.InRange(p.X, -3f, 3f);
            Assert.InRange(p.Y, -4f, 4f);
        }
        Assert.Equal(40f, body.Velocity.Length(), 1);
    }
}
