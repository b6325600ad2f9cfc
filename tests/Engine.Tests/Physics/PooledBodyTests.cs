using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A ball switched off and on again (a pool) keeps its shapes and still collides.</summary>
public sealed class PooledBodyTests
{
    [Fact]
    public void A_ball_switched_off_and_on_keeps_its_shapes_and_bounces_again()
    {
        using var s = new PhysicsScene();
        s.Box("wall", new Vector2(0, 3), new Vector2(10, 0.2f));
        var (ball, body, collider) = s.Ball("ball", Vector2.Zero, new Vector2(0, 8));
        s.StepUntil(() => body.Velocity.Y < 0);
        var shapes = collider._fixtures.ToArray();

        ball.SetActive(false);
        s.Frame();
        Assert.Null(s.Physics.OverlapPoint(new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y)));
        ball.Transform.Position = Vector3.Zero;
        ball.SetActive(true);
        body.Velocity = new Vector2(0, 8);
        s.Frame();

        Assert.Equal(shapes, collider._fixtures);
        s.StepUntil(() => body.Velocity.Y < 0);
        Assert.True(body.Velocity.Y < 0, "it bounced off the wall again");
        Assert.Same(collider, s.Physics.OverlapPoint(new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y)));
    }

    [Fact]
    public void A_collider_left_off_while_its_body_comes_back_leaves_no_shape_behind()
    {
        using var s = new PhysicsScene();
        var (ball, body, collider) = s.Ball("ball", Vector2.Zero, Vector2.Zero);
        s.Frame();
        ball.SetActive(false);
        collider.Enabled = false;
        ball.SetActive(true);
        s.Frame();

        Assert.Empty(collider._fixtures);
        Assert.Null(s.Physics.OverlapPoint(Vector2.Zero));
        collider.Enabled = true;
        s.Frame();
        Assert.Same(collider, s.Physics.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Destroying_a_switched_off_ball_removes_it_cleanly()
    {
        using var s = new PhysicsScene();
        var (ball, _, _) = s.Ball("ball", Vector2.Zero, Vector2.Zero);
        s.Frame();
        ball.SetActive(false);
        s.Frame();
        SceneObject.Destroy(ball);
        s.Frame();
        Assert.Equal(0, s.Physics.ColliderCount);
    }
}
