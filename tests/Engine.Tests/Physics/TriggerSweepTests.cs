using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerSweepTests
{
    [Fact]
    public void Sector_triggers_turned_by_their_parent_give_a_resting_pointer_one_enter_per_sector_passed()
    {
        using var s = new PhysicsScene();
        const int sectors = 8;
        var wheel = new SceneObject("wheel");
        for (int i = 0; i < sectors; i++)
        {
            // A thin spoke per sector border, rotated by its place on the wheel.
            var spoke = new SceneObject("spoke" + i);
            spoke.Transform.SetParent(wheel.Transform, false);
            spoke.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.Tau / sectors);
            var box = spoke.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.05f, 2f);
            box.Offset = new Vector2(0, 1.5f);
            box.IsTrigger = true;
        }
        var pointer = new SceneObject("pointer");
        pointer.Transform.Position = new Vector3(0.3f, 2f, 0);
        var tip = pointer.AddComponent<CircleCollider2D>();
        tip.Radius = 0.05f;
        tip.IsTrigger = true;
        var body = pointer.AddComponent<Rigidbody2D>();
        body.FreezeRotation = true;
        var rec = pointer.AddComponent<ContactRecorder>();
        s.Frames(120);
        Assert.Empty(rec.Entries);

        // One full turn in 2 s, as a spin tween would drive it.
        for (int step = 1; step <= 240; step++)
        {
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, step * MathF.Tau / 240);
            s.Frames();
        }

        Assert.Equal(sectors, rec.Count("trigger-enter"));
        Assert.Equal(sectors, rec.Count("trigger-exit"));
        Assert.Equal(sectors, rec.Of("trigger-enter").Select(e => e.Other).Distinct().Count());
        Assert.Equal(new Vector3(0.3f, 2f, 0), pointer.Transform.Position);
    }
}
