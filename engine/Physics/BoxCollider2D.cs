using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on <see cref="Collider2D.Offset"/>, in local units.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in the object's local units (scaled by its world scale).</summary>
    public Vector2 Size
    {
        get => _size;
        set { _size = value; InvalidateShape(); }
    }

    internal override void CreateShapes(in Matrix3x2 frame, float density, List<Shape> into)
    {
        var half = Vector2.Abs(_size) * 0.5f;
        var c = Offset;
        var a = Vector2.Transform(c + new Vector2(-half.X, -half.Y), frame);
        var b = Vector2.Transform(c + new Vector2(half.X, -half.Y), frame);
        var d = Vector2.Transform(c + new Vector2(half.X, half.Y), frame);
        var e = Vector2.Transform(c + new Vector2(-half.X, half.Y), frame);
        float area = MathF.Abs(Cross(b - a, d - a)) + MathF.Abs(Cross(d - a, e - a));
        if (area < ShapeLimits.MinArea)
        {
            // A box scaled to nothing (a tween through zero scale) still needs a valid polygon.
            var centre = Vector2.Transform(c, frame);
            var r = new Vector2(ShapeLimits.MinExtent);
            a = centre - r; b = centre + new Vector2(r.X, -r.Y); d = centre + r; e = centre + new Vector2(-r.X, r.Y);
        }
        var vertices = new Vertices(4) { a.ToAether(), b.ToAether(), d.ToAether(), e.ToAether() };
        into.Add(new PolygonShape(vertices, density));
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
