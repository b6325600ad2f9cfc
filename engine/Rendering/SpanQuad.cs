using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One quad of a <see cref="DrawKind.QuadSpan"/>: corners top-left, top-right, bottom-right, bottom-left
/// in window pixels and its colour; texture, material and UVs are the span's.
/// </summary>
public struct SpanQuad
{
    public Vector2 P0, P1, P2, P3;
    public Color Color;
}
