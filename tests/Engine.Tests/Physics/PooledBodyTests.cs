using System.Numerics;
using Engine.Core;
using Engine.Logging;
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
        s.FramesUntil(() => body.Velocity.Y < 0);
        var shapes = collider._fixtures.ToArray();

        ball.SetActive(false);
        s.Frames();
        Assert.Null(s.Physics.OverlapPoint(new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y)));
        ball.Transform.Position = Vector3.Zero;
        ball.SetActive(true);
        body.Velocity = new Vector2(0, 8);
        s.Frames();

        Assert.Equal(shapes, collider._fixtures);
        s.FramesUntil(() => body.Velocity.Y < 0);
        Assert.True(body.Velocity.Y < 0, "it bounced off the wall again");
        Assert.Same(collider, s.Physics.OverlapPoint(new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y)));
    }

    [Fact]
    public void A_collider_left_off_while_its_body_comes_back_leaves_no_shape_behind()
    {
        using var s = new PhysicsScene();
        var (ball, body, collider) = s.Ball("ball", Vector2.Zero, Vector2.Zero);
        s.Frames();
        ball.SetActive(false);
        collider.Enabled = false;
        ball.SetActive(true);
        s.Frames();

        Assert.Empty(collider._fixtures);
        Assert.Null(s.Physics.OverlapPoint(Vector2.Zero));
        collider.Enabled = true;
        s.Frames();
        Assert.Same(collider, s.Physics.OverlapPoint(Vector2.Zero));
    }

    public enum ParkedLayout { BodyThenCollider, ColliderThenBody, ColliderOnChild }

    public enum Ending { Destroy, SceneChange, Quit }

    /// <summary>Switched-off pooled balls end in whatever order their components and objects come.</summary>
    [Theory]
    [InlineData(ParkedLayout.BodyThenCollider, Ending.Destroy)]
    [InlineData(ParkedLayout.ColliderThenBody, Ending.Destroy)]
    [InlineData(ParkedLayout.ColliderOnChild, Ending.Destroy)]
    [InlineData(ParkedLayout.BodyThenCollider, Ending.SceneChange)]
    [InlineData(ParkedLayout.ColliderOnChild, Ending.SceneChange)]
    [InlineData(ParkedLayout.BodyThenCollider, Ending.Quit)]
    [InlineData(ParkedLayout.ColliderOnChild, Ending.Quit)]
    public void Switched_off_balls_leave_the_world_cleanly(ParkedLayout layout, Ending ending)
    {
        using var s = new PhysicsScene();
        var log = s.Log;
        s.Host.Scenes.Source = new EmptySceneSource();
        var balls = new List<SceneObject>();
        for (int i = 0; i < 3; i++) balls.Add(PooledBall(layout, new Vector2(i, 0)));
        s.Frames();
        foreach (var b in balls) b.SetActive(false);
        s.Frames();

        switch (ending)
        {
            case Ending.Destroy: foreach (var b in balls) SceneObject.Destroy(b); break;
            case Ending.SceneChange: s.Host.Scenes.LoadScene("next"); break;
            case Ending.Quit: s.Host.RequestQuit(); break;
        }
        s.Frames();

        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
        Assert.Equal(0, s.Physics.ColliderCount);
        Assert.Equal(0, s.Physics.BodyCount);
        Assert.Empty(s.Physics.World.BodyList);
    }

    private sealed class EmptySceneSource : ISceneSource
    {
        public IReadOnlyList<SceneObject>? LoadSceneTemplates(string sceneName) => Array.Empty<SceneObject>();
    }

    private static SceneObject PooledBall(ParkedLayout layout, Vector2 position)
    {
        var obj = new SceneObject("ball") { Layer = PhysicsScene.BallLayer };
        obj.Transform.Position = new Vector3(position, 0);
        var shapeHolder = obj;
        if (layout == ParkedLayout.ColliderOnChild)
        {
            shapeHolder = new SceneObject("shape") { Layer = PhysicsScene.BallLayer };
            shapeHolder.Transform.SetParent(obj.Transform, false);
        }
        if (layout == ParkedLayout.ColliderThenBody) shapeHolder.AddComponent<CircleCollider2D>().Radius = 0.15f;
        obj.AddComponent<Rigidbody2D>().Velocity = new Vector2(0, 4);
        if (layout != ParkedLayout.ColliderThenBody) shapeHolder.AddComponent<CircleCollider2D>().Radius = 0.15f;
        return obj;
    }
}
