using System.Numerics;
using Engine.Rendering;

namespace Engine.Content.Shapes;

/// <summary>How a shape combines with what is painted before it.</summary>
internal enum ShapeBlend { Over, Atop, Erase }

/// <summary>One shape of a sprite definition with its fill, outline and shadow.</summary>
internal sealed class ShapeLayer
{
    public ShapeGeometry Geometry = new();
    public ShapePaint? Fill = ShapePaint.Solid(Color.White);
    public ShapePaint? Stroke;
    public float StrokeWidth;
    public Color ShadowColor;
    public Vector2 ShadowOffset;
    public float ShadowBlur;
    public float ShadowSpread;
    public bool HasShadow;
    public float Opacity = 1f;
    public ShapeBlend Blend = ShapeBlend.Over;
}
