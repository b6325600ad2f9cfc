using System.Numerics;
using Engine.Core;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class PathTweenTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_path_of_straight_segments_moves_the_world_position_in_full_3d()
    {
        using var h = new TweenHarness();
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        var box = new SceneObject("Box");
        box.Transform.SetParent(parent.Transform, false);
        var points = new[] { new Vector3(110, 0, 0), new Vector3(110, 0, 10) };

        box.Transform.TweenPath(points, 2f).SetEase(Ease.Linear);
        h.Frames(1, 1.5);

        Near(new Vector3(110, 0, 5), box.Transform.Position);
        Near(new Vector3(10, 0, 5), box.Transform.LocalPosition);
        h.Frames(1, 1);
        Near(new Vector3(110, 0, 10), box.Transform.Position);
    }

    [Fact]
    public void Catmull_rom_path_passes_through_every_point_and_bends_between_them()
    {
        using var h = new TweenHarness();
        var box = new SceneObject("Box");
        // A square's corners: straight legs would pass through (10, 5); the curve bulges outwards.
        var points = new[] { new Vector3(10, 0, 0), new Vector3(10, 10, 0), new Vector3(0, 10, 0) };
        var seen = new List<Vector3>();

        box.Transform.TweenPath(points, 3f, PathType.CatmullRom).SetEase(Ease.Linear)
            .OnUpdate(() => seen.Add(box.Transform.Position));
        for (int i = 0; i < 300; i++) h.Frames(1, 0.01);

        Assert.Contains(seen, p => Vector3.Distance(p, new Vector3(10, 0, 0)) < 0.25f);
        Assert.Contains(seen, p => Vector3.Distance(p, new Vector3(10, 10, 0)) < 0.25f);
        Assert.True(seen.Max(p => p.X) > 10.3f, "the curve swings out past the corner's x");
        Near(new Vector3(0, 10, 0), box.Transform.Position);
    }

    [Fact]
    public void Bezier_path_follows_its_control_points_and_ends_on_the_segment_end()
    {
        using var h = new TweenHarness();
        var box = new SceneObject("Box");
        // One cubic segment from (0,0,0) with controls above the line: its middle is at y = 7.5.
        var points = new[] { new Vector3(0, 10, 0), new Vector3(10, 10, 0), new Vector3(10, 0, 0) };
        float highest = float.MinValue;

        box.Transform.TweenPath(points, 1f, PathType.CubicBezier, resolution: 40).SetEase(Ease.Linear)
            .OnUpdate(() => highest = MathF.Max(highest, box.Transform.Position.Y));
        for (int i = 0; i < 100; i++) h.Frames(1, 0.01);

        Assert.InRange(highest, 7.4f, 7.51f);
        Near(new Vector3(10, 0, 0), box.Transform.Position);
    }

    [Fact]
    public void Speed_based_path_takes_its_flattened_length_over_the_speed()
    {
        using var h = new TweenHarness();
        var box = new SceneObject("Box");
        var points = new[] { new Vector3(30, 0, 0), new Vector3(30, 40, 0) };

        var tween = box.Transform.TweenPath(points, 10f).SetSpeedBased().SetEase(Ease.Linear);
        h.Frames(1, 6.9);
        Assert.True(tween.IsActive);
        h.Frames(1, 0.2);
        Assert.False(tween.IsActive);
        Near(new Vector3(30, 40, 0), box.Transform.Position);
    }
}
