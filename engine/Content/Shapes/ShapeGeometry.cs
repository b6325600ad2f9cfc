using System.Numerics;

namespace Engine.Content.Shapes;

/// <summary>
/// A shape as a signed distance in pixels (negative inside), so coverage, outlines and soft
/// shadows all come from one function. Coordinates: pixels, origin top-left, y down.
/// </summary>
internal sealed class ShapeGeometry
{
    public ShapeKind Kind;
    /// <summary>Rect: lower corner; circle, ellipse, ring: centre; capsule: start.</summary>
    public Vector2 A;
    /// <summary>Rect: upper corner; ellipse: radii; capsule: end.</summary>
    public Vector2 B;
    /// <summary>Circle and ring: outer radius; capsule: half width.</summary>
    public float Radius;
    /// <summary>Ring: inner radius.</summary>
    public float Inner;
    /// <summary>Rect corner radii: top-left, top-right, bottom-right, bottom-left.</summary>
    public Vector4 Corners;
    public Vector2[] Points = Array.Empty<Vector2>();
    /// <summary>Grows the shape by this many pixels (negative shrinks).</summary>
    public float Grow;

    /// <summary>Turns the shape clockwise (on the y-down canvas) about <see cref="Pivot"/>.</summary>
    public float RotationDegrees
    {
        set { float a = value * MathF.PI / 180f; _cos = MathF.Cos(a); _sin = MathF.Sin(a); }
    }
    public Vector2 Pivot;
    private float _cos = 1f, _sin;

    public float Distance(Vector2 p)
    {
        if (_sin != 0f)
        {
            // Sample the unturned shape at the point turned back.
            var d = p - Pivot;
            p = Pivot + new Vector2(d.X * _cos + d.Y * _sin, -d.X * _sin + d.Y * _cos);
        }
        return Raw(p) - Grow;
    }

    private float Raw(Vector2 p)
    {
        switch (Kind)
        {
            case ShapeKind.Rect: return RoundedBox(p);
            case ShapeKind.Circle: return Vector2.Distance(p, A) - Radius;
            case ShapeKind.Ring:
            {
                float mid = (Radius + Inner) * 0.5f, half = (Radius - Inner) * 0.5f;
                return MathF.Abs(Vector2.Distance(p, A) - mid) - half;
            }
            case ShapeKind.Ellipse: return Ellipse(p - A, B);
            case ShapeKind.Capsule: return Segment(p, A, B) - Radius;
            default: return Polygon(p, Points);
        }
    }

    private float RoundedBox(Vector2 p)
    {
        var centre = (A + B) * 0.5f;
        var half = (B - A) * 0.5f;
        var q = p - centre;
        // y grows downwards: q.Y < 0 is the top half.
        float r = q.X < 0 ? (q.Y < 0 ? Corners.X : Corners.W) : (q.Y < 0 ? Corners.Y : Corners.Z);
        r = MathF.Min(r, MathF.Min(half.X, half.Y));
        var d = new Vector2(MathF.Abs(q.X), MathF.Abs(q.Y)) - half + new Vector2(r, r);
        var outside = Vector2.Max(d, Vector2.Zero).Length();
        return outside + MathF.Min(MathF.Max(d.X, d.Y), 0f) - r;
    }

    private static float Ellipse(Vector2 p, Vector2 r)
    {
        if (r.X <= 0 || r.Y <= 0) return float.MaxValue;
        // A first-order estimate, exact on the outline and close near it, which is what coverage needs.
        float k0 = (p / r).Length();
        float k1 = (p / (r * r)).Length();
        if (k1 < 1e-6f) return -MathF.Min(r.X, r.Y);
        return k0 * (k0 - 1f) / k1;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float len = Vector2.Dot(ba, ba);
        float h = len > 0 ? Math.Clamp(Vector2.Dot(pa, ba) / len, 0f, 1f) : 0f;
        return (pa - ba * h).Length();
    }

    private static float Polygon(Vector2 p, Vector2[] v)
    {
        if (v.Length < 3) return float.MaxValue;
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            float t = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            var b = w - e * t;
            d = MathF.Min(d, Vector2.Dot(b, b));
            // Even-odd crossing test for the sign.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        float dist = MathF.Sqrt(d);
        return inside ? -dist : dist;
    }
}
