using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// An open line through <see cref="Points"/> (at least two), shifted by <see cref="Collider2D.Offset"/>.
/// It has no inside: point tests never find it and rays from either side hit it.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };

    /// <summary>The line's points in local units. Assign a new array to change them.</summary>
    public Vector2[] Points
    {
        get => _points;
        set { _points = value ?? Array.Empty<Vector2>(); InvalidateShape(); }
    }

    // One edge shape per segment, linked to its neighbours so a ball slides over the joints. The
    // library's chain shape would do the same, but it works through shared static scratch shapes,
    // which is unsafe with one world per thread.
    internal override void CreateShapes(in Matrix3x2 frame, float density, List<Shape> into)
    {
        var world = new List<Vector2>(Math.Max(2, _points.Length));
        foreach (var p in _points)
        {
            var q = Vector2.Transform(p + Offset, frame);
            // Repeated points make a zero-length segment, which the library does not accept.
            if (world.Count > 0 && Vector2.DistanceSquared(world[^1], q) < ShapeLimits.MinExtent * ShapeLimits.MinExtent) continue;
            world.Add(q);
        }
        if (world.Count == 0) world.Add(Vector2.Transform(Offset, frame));
        if (world.Count == 1) world.Add(world[0] + new Vector2(ShapeLimits.MinExtent, 0));

        for (int i = 0; i + 1 < world.Count; i++)
        {
            var edge = new EdgeShape(world[i].ToAether(), world[i + 1].ToAether());
            if (i > 0)
            {
                edge.HasVertex0 = true;
                edge.Vertex0 = world[i - 1].ToAether();
            }
            if (i + 2 < world.Count)
            {
                edge.HasVertex3 = true;
                edge.Vertex3 = world[i + 2].ToAether();
            }
            into.Add(edge);
        }
    }
}
