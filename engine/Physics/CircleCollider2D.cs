using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A circle of <see cref="Radius"/> centred on <see cref="Collider2D.Offset"/>. Under a non-uniform
/// world scale the radius scales by the larger of the x and y scales.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in the object's local units.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; InvalidateShape(); }
    }

    internal override void CreateShapes(in Matrix3x2 frame, float density, List<Shape> into)
    {
        float sx = MathF.Sqrt(frame.M11 * frame.M11 + frame.M12 * frame.M12);
        float sy = MathF.Sqrt(frame.M21 * frame.M21 + frame.M22 * frame.M22);
        float radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(sx, sy), ShapeLimits.MinExtent);
        into.Add(new CircleShape(radius, density) { Position = Vector2.Transform(Offset, frame).ToAether() });
    }
}
