using System.Numerics;
using Engine.Rendering;

namespace Engine.Content.Shapes;

/// <summary>A fill: one colour, or a linear or radial gradient of colour stops.</summary>
internal sealed class ShapePaint
{
    public enum PaintKind { Solid, Linear, Radial }

    public PaintKind Kind;
    public Color Color = Color.White;
    /// <summary>Linear: start; radial: centre.</summary>
    public Vector2 From;
    /// <summary>Linear: end.</summary>
    public Vector2 To;
    public float Radius;
    public (float T, Color Color)[] Stops = Array.Empty<(float, Color)>();

    public static ShapePaint Solid(Color c) => new() { Kind = PaintKind.Solid, Color = c };

    public Color At(Vector2 p)
    {
        switch (Kind)
        {
            case PaintKind.Solid: return Color;
            case PaintKind.Linear:
            {
                var d = To - From;
                float len = Vector2.Dot(d, d);
                return Sample(len > 0 ? Vector2.Dot(p - From, d) / len : 0f);
            }
            default: return Sample(Radius > 0 ? Vector2.Distance(p, From) / Radius : 0f);
        }
    }

    private Color Sample(float t)
    {
        if (Stops.Length == 0) return Color;
        if (t <= Stops[0].T) return Stops[0].Color;
        for (int i = 1; i < Stops.Length; i++)
            if (t <= Stops[i].T)
            {
                var (t0, c0) = Stops[i - 1];
                var (t1, c1) = Stops[i];
                return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
            }
        return Stops[^1].Color;
    }
}
