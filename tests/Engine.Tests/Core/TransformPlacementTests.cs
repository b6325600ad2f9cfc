using System.Numerics;
using Engine.Core;
using Engine.Tests.TestSupport;

namespace Engine.Tests.Core;

public class TransformPlacementTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_positions_set_and_read_through_a_parent_follow_each_move_of_the_parent_chain()
    {
        using var t = new TestHost();
        var top = new SceneObject("Top");
        var parent = new SceneObject("Parent");
        parent.Transform.SetParent(top.Transform, false);
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform, false);
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);

        child.Transform.Position = new Vector3(5, 5, 0);
        Near(new Vector3(2, 2.5f, 0), child.Transform.LocalPosition);

        // The same world point after the parent moved, and after the grandparent turned.
        parent.Transform.LocalPosition = new Vector3(3, 0, 0);
        child.Transform.Position = new Vector3(5, 5, 0);
        Near(new Vector3(1, 2.5f, 0), child.Transform.LocalPosition);
        top.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        child.Transform.Position = new Vector3(5, 5, 0);
        Near(new Vector3(5, 5, 0), child.Transform.Position);
        Near(child.Transform.LocalPosition, parent.Transform.InverseTransformPoint(new Vector3(5, 5, 0)));
        top.Transform.LocalPosition = new Vector3(0, -4, 0);
        // Turned a quarter anticlockwise about (0, -4): (-5, 2) is (6, 5) from the top, (1.5, 2.5) in the parent.
        Near(new Vector3(1.5f, 2.5f, 0), parent.Transform.InverseTransformPoint(new Vector3(-5, 2, 0)));
        Near(child.Transform.Position, parent.Transform.TransformPoint(parent.Transform.InverseTransformPoint(child.Transform.Position)));
    }
}
