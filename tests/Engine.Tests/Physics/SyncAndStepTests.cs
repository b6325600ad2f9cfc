using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class SyncAndStepTests
{
    [Fact]
    public void A_static_collider_moved_by_its_transform_is_where_the_transform_says_after_a_step()
    {
        using var s = new PhysicsScene();
        var row = new SceneObject("row");
        var (brick, _) = s.Box("brick", Vector2.Zero, new Vector2(1, 1), parent: row.Transform);
        s.Frames();
        Assert.Equal("brick", s.Physics.OverlapPoint(Vector2.Zero)?.Name);

        // A row tween moves the parent; the next step reads the new place.
        row.Transform.LocalPosition = new Vector3(0, -3, 0);
        brick.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        s.Frames();

        Assert.Null(s.Physics.OverlapPoint(Vector2.Zero));
        Assert.Equal("brick", s.Physics.OverlapPoint(new Vector2(0, -3))?.Name);
        // Rotated by 45 degrees, its corner reaches 0.7 along y.
        Assert.Equal("brick", s.Physics.OverlapPoint(new Vector2(0, -3 + 0.65f))?.Name);
        Assert.Null(s.Physics.OverlapPoint(new Vector2(0.45f, -3 + 0.45f)));
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_follows_it_and_one_with_velocity_writes_its_position_back()
    {
        using var s = new PhysicsScene();
        var (pusher, pusherBox) = s.Box("pusher", Vector2.Zero, new Vector2(1, 1));
        var body = pusher.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        s.Frames();
        Assert.Same(body, pusherBox.AttachedRigidbody);

        pusher.Transform.Position = new Vector3(4, 1, 2);
        s.Frames();
        Assert.Equal(new Vector2(4, 1), body.Position);
        Assert.Equal("pusher", s.Physics.OverlapPoint(new Vector2(4, 1))?.Name);

        body.Velocity = new Vector2(1.2f, 0);
        s.Frames(120);
        Assert.Equal(5.2f, pusher.Transform.Position.X, 3);
        Assert.Equal(2f, pusher.Transform.Position.Z);
    }

    [Fact]
    public void Shapes_scale_with_world_scale_for_static_colliders_and_for_balls()
    {
        using var s = new PhysicsScene();
        var canvas = new SceneObject("canvas");
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
        var root = new SceneObject("balls");
        root.Transform.SetParent(canvas.Transform, false);
        // Radius 30 at local scale 0.5 under a 0.01 canvas: 0.15 world units.
        var (ball, body, _) = s.Ball("ball", new Vector2(0, 0), Vector2.Zero, radius: 30, parent: root.Transform);
        ball.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        ball.Transform.Position = Vector3.Zero;
        s.Frames();

        Assert.Equal("ball", s.Physics.OverlapPoint(new Vector2(0.14f, 0), PhysicsSystem.AllLayers)?.Name);
        Assert.Null(s.Physics.OverlapPoint(new Vector2(0.16f, 0), PhysicsSystem.AllLayers));

        // The pool puts the ball back at full local scale: its shape follows.
        ball.Transform.LocalScale = Vector3.One;
        s.Frames();
        Assert.Equal("ball", s.Physics.OverlapPoint(new Vector2(0.29f, 0), PhysicsSystem.AllLayers)?.Name);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Fact]
    public void A_dynamic_body_writes_its_world_position_into_its_transform_under_a_moved_parent_and_keeps_z()
    {
        using var s = new PhysicsScene();
        var parent = new SceneObject("root");
        parent.Transform.Position = new Vector3(10, 10, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var (ball, body, _) = s.Ball("ball", new Vector2(10, 10), new Vector2(3, 0), parent: parent.Transform);
        ball.Transform.LocalPosition = new Vector3(0, 0, -1);

        s.Frames(120);

        Assert.Equal(13f, ball.Transform.Position.X, 3);
        Assert.Equal(10f, ball.Transform.Position.Y, 3);
        Assert.Equal(-1f, ball.Transform.Position.Z, 3);
        Assert.Equal(1.5f, ball.Transform.LocalPosition.X, 3);

        // Code places the ball elsewhere: the body jumps there and flies on from it.
        ball.Transform.Position = new Vector3(0, 0, -1);
        s.Frames(12);
        Assert.Equal(0.3f, body.Position.X, 3);
    }

    [Fact]
    public void The_fixed_step_runs_from_game_time_with_a_clamp_on_the_backlog()
    {
        using var s = new PhysicsScene();
        s.Ball("ball", Vector2.Zero, Vector2.UnitX);

        s.Frames(1, 1 / 60.0);
        Assert.Equal(2, s.Step);

        s.Frames(1, 1 / 240.0);
        Assert.Equal(2, s.Step);
        s.Frames(1, 1 / 240.0);
        Assert.Equal(3, s.Step);

        // A long stall: at most the clamp, and the rest is dropped.
        s.Frames(1, 0.2);
        Assert.Equal(3 + PhysicsSystem.MaxStepsPerFrame, s.Step);
        Assert.True(s.Physics.Accumulated < PhysicsSystem.FixedTimeStep);

        // Time scale 0 (a pause) stops the world.
        s.Host.Clock.TimeScale = 0;
        s.Frames(1, 0.1);
        Assert.Equal(3 + PhysicsSystem.MaxStepsPerFrame, s.Step);
    }

    [Fact]
    public void Setting_the_velocity_to_zero_freezes_a_ball_and_setting_it_back_resumes()
    {
        using var s = new PhysicsScene();
        var (ball, body, _) = s.Ball("ball", Vector2.Zero, new Vector2(2, 1));
        s.Frames(60);
        var frozenAt = ball.Transform.Position;
        var saved = body.Velocity;

        body.Velocity = Vector2.Zero;
        s.Frames(240);
        Assert.Equal(frozenAt, ball.Transform.Position);

        body.Velocity = saved;
        s.Frames(60);
        Assert.Equal(frozenAt.X + 1f, ball.Transform.Position.X, 3);
    }

    [Fact]
    public void Two_runs_of_the_same_scene_end_in_exactly_the_same_state()
    {
        static List<Vector3> Run()
        {
            using var s = new PhysicsScene();
            s.Physics.IgnoreLayerCollision(PhysicsScene.BallLayer, PhysicsScene.BallLayer, false);
            s.Box("top", new Vector2(0, 4), new Vector2(6, 0.1f));
            s.Box("bottom", new Vector2(0, -4), new Vector2(6, 0.1f));
            s.Box("left", new Vector2(-3, 0), new Vector2(0.1f, 8));
            s.Box("right", new Vector2(3, 0), new Vector2(0.1f, 8));
            var balls = new List<SceneObject>();
            for (int i = 0; i < 12; i++)
                balls.Add(s.Ball("b" + i, new Vector2(-2 + i * 0.35f, -2), new Vector2(MathF.Sin(i), MathF.Cos(i)) * 9).obj);
            s.Frames(400);
            return balls.Select(b => b.Transform.Position).ToList();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Removing_the_body_makes_its_colliders_static_and_deactivating_it_takes_them_out()
    {
        using var s = new PhysicsScene();
        var (ball, body, collider) = s.Ball("ball", Vector2.Zero, new Vector2(1, 0));
        s.Frames();
        Assert.Same(body, collider.AttachedRigidbody);

        ball.SetActive(false);
        Assert.False(collider.IsInWorld);
        Assert.False(body.IsInWorld);
        ball.SetActive(true);
        Assert.True(collider.IsInWorld);
        Assert.Same(body, collider.AttachedRigidbody);

        SceneObject.Destroy(body);
        s.Frames();
        Assert.True(collider.IsInWorld);
        Assert.Null(collider.AttachedRigidbody);
        var at = ball.Transform.Position;
        s.Frames(30);
        Assert.Equal(at, ball.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ball_whose_parent_is_switched_off_or_destroyed_between_frames_takes_no_further_step(bool destroy)
    {
        using var s = new PhysicsScene();
        var holder = new SceneObject("holder");
        var (ball, body, collider) = s.Ball("ball", Vector2.Zero, new Vector2(1, 0), parent: holder.Transform);
        s.Frames();
        var at = ball.Transform.Position;
        Assert.True(at.X > 0f);

        // A destroyed object's hooks wait for the end of the frame: the step before them must not move it.
        if (destroy) SceneObject.Destroy(holder);
        else holder.SetActive(false);
        s.Frames(3);
        Assert.Equal(at, ball.Transform.Position);
        Assert.False(collider.IsInWorld);
        Assert.False(body.IsInWorld);
        if (destroy) return;

        holder.SetActive(true);
        s.Frames();
        Assert.True(collider.IsInWorld);
        Assert.True(ball.Transform.Position.X > at.X);
    }

    [Fact]
    public void A_cloned_ball_gets_its_own_body_and_shape()
    {
        using var s = new PhysicsScene();
        var (ball, body, _) = s.Ball("ball", Vector2.Zero, new Vector2(1, 0));
        s.Frames();

        var copy = SceneObject.Instantiate(ball);
        copy.Transform.Position = new Vector3(0, 3, 0);
        var copyBody = copy.GetComponent<Rigidbody2D>()!;
        copyBody.Velocity = new Vector2(0, 1);
        s.Frames(120);

        Assert.NotSame(body, copyBody);
        Assert.Equal(2, s.Physics.BodyCount);
        Assert.Equal(4f, copy.Transform.Position.Y, 3);
        Assert.Equal(0f, copy.Transform.Position.X, 3);
        Assert.Equal(1f + 1f / 120f, ball.Transform.Position.X, 2);
    }
}
