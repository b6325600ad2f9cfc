using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void A_ray_reports_the_first_collider_with_point_normal_and_distance()
    {
        using var s = new PhysicsScene();
        s.Box("near", new Vector2(0, 3), new Vector2(2, 1));
        s.Box("far", new Vector2(0, 6), new Vector2(2, 1));
        s.Frames();

        var hit = s.Physics.Raycast(Vector2.Zero, new Vector2(0, 2), 30);

        Assert.True(hit);
        Assert.Equal("near", hit.Collider!.Name);
        Assert.Equal(2.5f, hit.Point.Y, 1);
        Assert.Equal(2.5f, hit.Distance, 1);
        Assert.Equal(new Vector2(0, -1), hit.Normal);
        Assert.False(s.Physics.Raycast(Vector2.Zero, new Vector2(0, 1), 2f));
        Assert.False(s.Physics.Raycast(Vector2.Zero, new Vector2(1, 0), 30));
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_ignores_it()
    {
        using var s = new PhysicsScene();
        s.Box("muzzle", Vector2.Zero, new Vector2(1, 1));
        var (ball, _, _) = s.Ball("shell", new Vector2(0.1f, 0), Vector2.Zero);
        ball.Layer = Layers.Default;
        s.Box("brick", new Vector2(0, 4), new Vector2(1, 1));
        s.Frames();

        var hit = s.Physics.Raycast(new Vector2(0.1f, 0), Vector2.UnitY, 30);

        Assert.Equal("brick", hit.Collider!.Name);
        Assert.Equal(3.5f, hit.Distance, 1);

        var results = new List<RaycastHit2D>();
        s.Physics.RaycastAll(new Vector2(0.1f, 0), Vector2.UnitY, 30, results);
        Assert.Equal(new[] { "brick" }, results.Select(r => r.Collider!.Name));
    }

    [Fact]
    public void RaycastAll_lists_every_collider_along_the_ray_nearest_first()
    {
        using var s = new PhysicsScene();
        s.Box("c", new Vector2(0, 9), new Vector2(1, 1));
        s.Box("a", new Vector2(0, 3), new Vector2(1, 1));
        s.Box("b", new Vector2(0, 6), new Vector2(1, 1));
        s.Frames();
        var results = new List<RaycastHit2D>();

        s.Physics.RaycastAll(Vector2.Zero, Vector2.UnitY, 30, results);

        Assert.Equal(new[] { "a", "b", "c" }, results.Select(r => r.Collider!.Name));
    }

    [Fact]
    public void A_point_test_finds_the_collider_under_the_point_and_nothing_beside_it()
    {
        using var s = new PhysicsScene();
        var row = new SceneObject("row");
        row.Transform.Position = new Vector3(1, 2, 0);
        row.Transform.LocalScale = new Vector3(2, 2, 1);
        var (brick, _) = s.Box("brick", Vector2.Zero, new Vector2(1, 0.5f), parent: row.Transform);
        brick.Transform.LocalPosition = Vector3.Zero;
        s.Frames();

        // Scaled by its parent: the brick spans x 0..2 and y 1.5..2.5.
        Assert.Equal("brick", s.Physics.OverlapPoint(new Vector2(1.9f, 2.4f))?.Name);
        Assert.Null(s.Physics.OverlapPoint(new Vector2(2.1f, 2f)));
        Assert.Equal("brick", s.Physics.Raycast(new Vector2(0.2f, 2f), Vector2.Zero, 0)!.Collider?.Name);
    }

    [Fact]
    public void Colliders_on_inactive_objects_disabled_or_masked_out_answer_no_query_and_touch_nothing()
    {
        using var s = new PhysicsScene();
        var brick = new SceneObject("brick");
        var (icon, iconCollider) = s.Box("icon", new Vector2(0, 3), new Vector2(1, 1), parent: brick.Transform);
        var (disabled, disabledCollider) = s.Box("disabled", new Vector2(0, 6), new Vector2(1, 1));
        disabledCollider.Enabled = false;
        var (masked, _) = s.Box("masked", new Vector2(0, 9), new Vector2(1, 1));
        masked.Layer = 2;
        icon.SetActive(false);
        var (ball, _, _) = s.Ball("ball", Vector2.Zero, new Vector2(0, 10));
        var rec = ball.AddComponent<ContactRecorder>();
        s.Frames();

        Assert.False(s.Physics.Raycast(Vector2.Zero, Vector2.UnitY, 30));
        Assert.Null(s.Physics.OverlapPoint(new Vector2(0, 3)));
        Assert.Equal("masked", s.Physics.Raycast(Vector2.Zero, Vector2.UnitY, 30, PhysicsSystem.AllLayers).Collider?.Name);
        s.Frames(120);
        Assert.Equal(new[] { "masked" }, rec.Of("enter").Select(e => e.Other));

        // Shown again, the icon is back in the world.
        icon.SetActive(true);
        Assert.True(iconCollider.IsInWorld);
        Assert.Equal("icon", s.Physics.OverlapPoint(new Vector2(0, 3))?.Name);
    }

    [Fact]
    public void Triggers_answer_queries_unless_switched_off()
    {
        using var s = new PhysicsScene();
        var (_, zone) = s.Box("zone", new Vector2(0, 3), new Vector2(1, 1));
        zone.IsTrigger = true;
        s.Frames();

        Assert.Equal("zone", s.Physics.OverlapPoint(new Vector2(0, 3))?.Name);
        s.Physics.QueriesHitTriggers = false;
        Assert.Null(s.Physics.OverlapPoint(new Vector2(0, 3)));
        Assert.False(s.Physics.Raycast(Vector2.Zero, Vector2.UnitY, 30));
    }
}
