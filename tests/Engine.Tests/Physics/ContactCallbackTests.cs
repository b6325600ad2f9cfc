using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ContactCallbackTests
{
    [Fact]
    public void A_ball_bouncing_off_a_wall_hears_enter_once_then_exit_and_the_bounce_is_solved_before_enter()
    {
        using var s = new PhysicsScene();
        s.Box("wall", new Vector2(3, 0), new Vector2(0.2f, 10), tag: "Indestructible");
        var (ball, body, _) = s.Ball("ball", Vector2.Zero, new Vector2(10, 0));
        var rec = ball.AddComponent<ContactRecorder>();

        s.FramesUntil(() => rec.Count("exit") > 0);
        s.Frames(10);

        Assert.Equal(1, rec.Count("enter"));
        Assert.Equal(1, rec.Count("exit"));
        var enter = rec.Of("enter").Single();
        Assert.Equal("wall", enter.Other);
        // The callback already reads the velocity after the bounce.
        Assert.True(enter.OwnVelocity.X < -9.9f, $"velocity at enter {enter.OwnVelocity}");
        var contact = Assert.Single(enter.Contacts);
        Assert.InRange(contact.Point.X, 2.85f, 2.95f);
        Assert.InRange(contact.Point.Y, -0.05f, 0.05f);
        // The normal points from the wall toward the ball.
        Assert.True(contact.Normal.X < -0.99f, $"normal {contact.Normal}");
        Assert.True(rec.Of("exit").Single().Step > enter.Step);
        Assert.All(rec.Of("stay"), e => Assert.InRange(e.Step, enter.Step + 1, rec.Of("exit").Single().Step - 1));
        // Restitution 1 and no friction keep the speed.
        Assert.Equal(10f, body.Velocity.Length(), 3);
        Assert.True(ball.Transform.Position.X < 2.5f);
    }

    [Fact]
    public void Stay_comes_on_every_step_while_touching_and_exit_once_when_it_ends()
    {
        using var s = new PhysicsScene();
        s.Box("brick", new Vector2(0, 0), new Vector2(1, 1), bounciness: 0);
        // At rest against the brick's side: touching on every step.
        var (ball, body, _) = s.Ball("ball", new Vector2(0.5f + 0.15f, 0), Vector2.Zero, bounciness: 0);
        var rec = ball.AddComponent<ContactRecorder>();

        s.Frames(1, 2 * PhysicsScene.StepSeconds);
        s.Frames(1, 3 * PhysicsScene.StepSeconds);
        Assert.Equal(1, rec.Count("enter"));
        Assert.Equal(4, rec.Count("stay"));
        Assert.Equal(Enumerable.Range(2, 4).Select(i => (long)i), rec.Of("stay").Select(e => e.Step));

        ball.Transform.Position = new Vector3(5, 0, 0);
        s.Frames(3);
        Assert.Equal(1, rec.Count("exit"));
        Assert.Equal(4, rec.Count("stay"));
        Assert.Equal(0f, body.Velocity.Length(), 3);
    }

    [Fact]
    public void Handlers_on_the_collider_object_and_on_the_body_object_both_hear_once_and_colliderless_objects_hear_nothing()
    {
        using var s = new PhysicsScene();
        var brickRoot = new SceneObject("brick");
        var brickRec = brickRoot.AddComponent<ContactRecorder>();
        var (icon, _) = s.Box("icon", new Vector2(2, 0), new Vector2(0.5f, 0.5f), parent: brickRoot.Transform);
        var iconRec = icon.AddComponent<ContactRecorder>();

        var ballRoot = new SceneObject("ballroot");
        var rootRec = ballRoot.AddComponent<ContactRecorder>();
        var (ball, _, _) = s.Ball("ball", Vector2.Zero, new Vector2(8, 0), parent: ballRoot.Transform);
        var ballRec = ball.AddComponent<ContactRecorder>();
        var second = ball.AddComponent<ContactRecorder>();

        s.FramesUntil(() => ballRec.Count("enter") > 0);

        Assert.Equal(1, ballRec.Count("enter"));
        Assert.Equal(1, second.Count("enter"));
        Assert.Equal("icon", ballRec.Of("enter").Single().Other);
        Assert.Equal(1, iconRec.Count("enter"));
        Assert.Equal("ball", iconRec.Of("enter").Single().Other);
        // The brick's root and the ball's root carry neither collider nor body.
        Assert.Empty(brickRec.Entries);
        Assert.Empty(rootRec.Entries);
    }

    [Fact]
    public void A_handler_on_a_body_object_hears_contacts_of_a_collider_on_its_child_once()
    {
        using var s = new PhysicsScene();
        s.Box("wall", new Vector2(2, 0), new Vector2(0.2f, 4));
        var ballObj = new SceneObject("ball") { Layer = PhysicsScene.BallLayer };
        var body = ballObj.AddComponent<Rigidbody2D>();
        var bodyRec = ballObj.AddComponent<ContactRecorder>();
        var shape = new SceneObject("shape") { Layer = PhysicsScene.BallLayer };
        shape.Transform.SetParent(ballObj.Transform, false);
        var circle = shape.AddComponent<CircleCollider2D>();
        circle.Radius = 0.1f;
        circle.Bounciness = 1;
        var shapeRec = shape.AddComponent<ContactRecorder>();
        body.Velocity = new Vector2(5, 0);

        s.FramesUntil(() => bodyRec.Count("enter") > 0);

        Assert.Same(body, circle.AttachedRigidbody);
        Assert.Equal(1, bodyRec.Count("enter"));
        Assert.Equal(1, shapeRec.Count("enter"));
        Assert.True(body.Velocity.X < 0);
    }

    [Fact]
    public void Triggers_report_enter_stay_exit_and_do_not_deflect()
    {
        using var s = new PhysicsScene();
        var (zone, zoneCollider) = s.Box("zone", new Vector2(2, 0), new Vector2(1, 4));
        zoneCollider.IsTrigger = true;
        var zoneRec = zone.AddComponent<ContactRecorder>();
        var (ball, body, _) = s.Ball("ball", Vector2.Zero, new Vector2(6, 0));
        var ballRec = ball.AddComponent<ContactRecorder>();

        s.FramesUntil(() => ballRec.Count("trigger-exit") > 0);

        Assert.Equal(1, ballRec.Count("trigger-enter"));
        Assert.Equal(1, zoneRec.Count("trigger-enter"));
        Assert.Equal("zone", ballRec.Of("trigger-enter").Single().Other);
        Assert.True(ballRec.Count("trigger-stay") > 5);
        Assert.Equal(0, ballRec.Count("enter"));
        Assert.Equal(new Vector2(6, 0), body.Velocity);
    }

    [Fact]
    public void Disabling_a_collider_inside_an_enter_stops_every_further_contact_of_that_step()
    {
        using var s = new PhysicsScene();
        var (brick, brickCollider) = s.Box("brick", new Vector2(0, 0), new Vector2(1, 1));
        var brickRec = brick.AddComponent<ContactRecorder>();
        // Two balls reach the brick in the same step from both sides.
        var (left, _, _) = s.Ball("left", new Vector2(-2, 0), new Vector2(6, 0));
        var (right, _, _) = s.Ball("right", new Vector2(2, 0), new Vector2(-6, 0));
        var leftRec = left.AddComponent<ContactRecorder>();
        var rightRec = right.AddComponent<ContactRecorder>();
        int breaks = 0;
        void Break(Collision2D c)
        {
            breaks++;
            c.Collider.SceneObject.SetActive(false);
        }
        leftRec.OnEnter = Break;
        rightRec.OnEnter = Break;

        s.FramesUntil(() => breaks > 0);
        s.Frames(20);

        Assert.Equal(1, breaks);
        Assert.Equal(1, leftRec.Count("enter") + rightRec.Count("enter"));
        var breaker = leftRec.Count("enter") == 1 ? "left" : "right";
        // The brick may have heard the breaking ball first, but nobody hears the other ball any more.
        Assert.All(brickRec.Of("enter"), e => Assert.Equal(breaker, e.Other));
        Assert.True(brickRec.Count("enter") <= 1);
        Assert.False(brickCollider.IsInWorld);
        // The other ball was bounced by the same solve, but it never heard of the brick: no exit either.
        var other = breaker == "left" ? rightRec : leftRec;
        Assert.Empty(other.Entries);
    }

    [Fact]
    public void A_collider_destroyed_inside_a_callback_is_out_of_the_world_before_the_next_step()
    {
        using var s = new PhysicsScene();
        var (brick, brickCollider) = s.Box("brick", new Vector2(2, 0), new Vector2(0.4f, 0.4f));
        var (ball, body, _) = s.Ball("ball", Vector2.Zero, new Vector2(30, 0));
        var rec = ball.AddComponent<ContactRecorder>();
        rec.OnEnter = c => SceneObject.Destroy(c.Collider.SceneObject);

        s.FramesUntil(() => rec.Count("enter") > 0);
        // Eight steps in one frame: the destroy happens only at the end of the frame,
        // but the brick must not answer any query or contact meanwhile.
        Assert.False(brickCollider.IsActiveAndEnabled);
        Assert.Null(s.Physics.OverlapPoint(new Vector2(2, 0)));
        Assert.Equal(1, rec.Count("enter"));
        s.Frames(1, 8 * PhysicsScene.StepSeconds);
        Assert.Equal(1, rec.Count("enter"));
        Assert.False(brick.IsAlive());
    }

    [Fact]
    public void Exceptions_in_a_handler_are_logged_and_the_other_handlers_still_hear()
    {
        using var s = new PhysicsScene();
        s.Box("wall", new Vector2(2, 0), new Vector2(0.2f, 4));
        var (ball, _, _) = s.Ball("ball", Vector2.Zero, new Vector2(8, 0));
        var failing = ball.AddComponent<ContactRecorder>();
        failing.OnEnter = _ => throw new InvalidOperationException("boom");
        var after = ball.AddComponent<ContactRecorder>();
        var logged = new List<string>();
        s.Host.Log.MessageLogged += e => logged.Add(e.Text);

        s.FramesUntil(() => after.Count("enter") > 0);

        Assert.Contains(logged, t => t.Contains("boom"));
    }
}
