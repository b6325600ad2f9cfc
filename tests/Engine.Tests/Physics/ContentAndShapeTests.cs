using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tests.TestSupport;

namespace Engine.Tests.Physics;

public class ContentAndShapeTests
{
    [Fact]
    public void A_ball_template_from_content_flies_with_the_settings_it_names_and_each_clone_has_its_own_body()
    {
        using var t = new TestHost(layers: TestLayers.Settings, writeResources: dir => File.WriteAllText(Path.Combine(dir, "ball.tpl.json"), """
            {
              "name": "ball", "layer": "Ball",
              "components": [
                { "type": "CircleCollider2D", "Radius": 0.2, "Bounciness": 1, "Friction": 0 },
                { "type": "Rigidbody2D", "BodyType": "Dynamic", "FreezeRotation": true }
              ]
            }
            """));
        var host = t.Host;
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(2, 0, 0);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 6);
        var template = host.Resources.Load<SceneObject>("ball")!;

        var one = SceneObject.Instantiate(template);
        var two = SceneObject.Instantiate(template);
        two.Transform.Position = new Vector3(0, 1, 0);
        one.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(6, 0);
        two.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(6, 0);
        t.Frames(120, PhysicsSystem.FixedTimeStep);

        // Both bounced off the wall (bounciness 1 from content) and kept apart (layer "Ball").
        Assert.Equal(-6f, one.GetComponent<Rigidbody2D>()!.Velocity.X, 2);
        Assert.Equal(-6f, two.GetComponent<Rigidbody2D>()!.Velocity.X, 2);
        Assert.Equal(1f, two.Transform.Position.Y, 3);
        Assert.Equal(0.2f, one.GetComponent<CircleCollider2D>()!.Radius);
        Assert.Equal(2, PhysicsSystem.Of(host).BodyCount);
    }

    [Fact]
    public void An_edge_collider_bounces_a_ball_from_either_side_and_has_no_inside()
    {
        using var s = new PhysicsScene();
        var floor = new SceneObject("floor");
        var edge = floor.AddComponent<EdgeCollider2D>();
        edge.Points = new[] { new Vector2(-3, 0), new Vector2(0, -0.5f), new Vector2(3, 0) };
        edge.Bounciness = 1;
        edge.Friction = 0;
        var (ball, body, _) = s.Ball("ball", new Vector2(0, 2), new Vector2(0, -8));
        var rec = ball.AddComponent<ContactRecorder>();
        var (under, underBody, _) = s.Ball("under", new Vector2(1.5f, -3), new Vector2(0, 8));

        s.FramesUntil(() => rec.Count("enter") > 0);
        s.Frames(30);

        Assert.True(body.Velocity.Y > 7.9f, $"velocity {body.Velocity}");
        Assert.True(ball.Transform.Position.Y > 0);
        Assert.True(underBody.Velocity.Y < 0);
        Assert.True(under.Transform.Position.Y < -0.3f);
        Assert.Null(s.Physics.OverlapPoint(new Vector2(0, -0.5f)));
        Assert.Equal("floor", s.Physics.Raycast(new Vector2(0, 1), -Vector2.UnitY, 5).Collider?.Name);

        // A ray along x crosses the V twice: one answer, the nearer crossing.
        var hits = new List<RaycastHit2D>();
        s.Physics.RaycastAll(new Vector2(-5, -0.2f), Vector2.UnitX, 10, hits);
        var hit = Assert.Single(hits);
        Assert.Equal("floor", hit.Collider!.Name);
        Assert.InRange(hit.Point.X, -1.85f, -1.75f);
    }

    [Fact]
    public void Changing_a_shape_setting_at_run_time_takes_effect_at_once()
    {
        using var s = new PhysicsScene();
        var (_, box) = s.Box("brick", Vector2.Zero, new Vector2(1, 1));
        s.Frames();
        Assert.Null(s.Physics.OverlapPoint(new Vector2(0.9f, 0)));

        box.Size = new Vector2(2, 1);
        box.Offset = new Vector2(0.5f, 0);

        Assert.Equal("brick", s.Physics.OverlapPoint(new Vector2(1.4f, 0))?.Name);
        Assert.Null(s.Physics.OverlapPoint(new Vector2(-0.6f, 0)));
    }
}
