using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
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

    internal override Shape CreateShape(in Matrix3x2 frame, float density)
    {
        var vertices = new Vertices(Math.Max(2, _points.Length));
        foreach (var p in _points)
        {
            var q = Vector2.Transform(p + Offset, frame);
            // Repeated points make a zero-length segment, which the library does not accept.
            if (vertices.Count > 0 && Vector2.DistanceSquared(vertices[^1].ToNumerics(), q) < ShapeLimits.MinExtent * ShapeLimits.MinExtent)
                continue;
            vertices.Add(q.ToAether());
        }
        if (vertices.Count == 0) vertices.Add(Vector2.Transform(Offset, frame).ToAether());
        if (vertices.Count == 1)
        {
            var only = vertices[0];
            vertices.Add(new nkast.Aether.Physics2D.Common.Vector2(only.X + ShapeLimits.MinExtent, only.Y));
        }
        if (vertices.Count == 2) return new EdgeShape(vertices[0], vertices[1]);
        return new ChainShape(vertices, false);
    }
}
