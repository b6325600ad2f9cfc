using System.Numerics;

namespace Engine.Rendering;

public enum DrawKind : byte
{
    /// <summary>A textured (or plain, when the texture is null) quad given by four corners.</summary>
    Quad,
    /// <summary>
    /// A run of quads that share the command's texture, material and UV rectangle, each with its own
    /// corners and colour, kept in the list's quad store (<see cref="DrawList.SpanQuads"/>): one
    /// particle system's quads.
    /// </summary>
    QuadSpan,
    /// <summary>One line of text starting at its top-left corner.</summary>
    Text,
    /// <summary>Restricts later commands to a window rectangle until the matching pop.</summary>
    PushClip,
    PopClip,
}

/// <summary>
/// One drawing step in window pixels (origin top-left, y down), already transformed and sorted.
/// Corners run top-left, top-right, bottom-right, bottom-left; UVs are 0..1 with v down.
/// A text keeps its size and turn where a quad keeps its second corner, a clip its rectangle where
/// a quad keeps its UVs, and a quad span the place of its quads where a quad keeps its first corner: a
/// frame writes thousands of commands, and a smaller one is faster to fill.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    /// <summary>Bold face (text only).</summary>
    public bool Bold;
    public Texture? Texture;
    /// <summary>The material whose effects (<see cref="MaterialEffects"/>) the backend applies to a quad, or null.</summary>
    public Material? Material;
    public string? Text;
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1;
    public Color Color;

    /// <summary>Font size in window pixels (text only; held in <see cref="P1"/>.X).</summary>
    public float FontSize
    {
        readonly get => P1.X;
        set => P1.X = value;
    }

    /// <summary>Degrees, clockwise on screen, about <see cref="P0"/> (text only; held in <see cref="P1"/>.Y).</summary>
    public float Rotation
    {
        readonly get => P1.Y;
        set => P1.Y = value;
    }

    /// <summary>Index of a span's first quad in <see cref="DrawList.SpanQuads"/> (quad span only; held in <see cref="P0"/>.X).</summary>
    public int SpanStart
    {
        readonly get => BitConverter.SingleToInt32Bits(P0.X);
        set => P0.X = BitConverter.Int32BitsToSingle(value);
    }

    /// <summary>Number of a span's quads (quad span only; held in <see cref="P0"/>.Y).</summary>
    public int SpanCount
    {
        readonly get => BitConverter.SingleToInt32Bits(P0.Y);
        set => P0.Y = BitConverter.Int32BitsToSingle(value);
    }

    /// <summary>Clip rectangle for <see cref="DrawKind.PushClip"/>: x, y, width, height (held in <see cref="Uv0"/> and <see cref="Uv1"/>).</summary>
    public Vector4 Clip
    {
        readonly get => new(Uv0.X, Uv0.Y, Uv1.X, Uv1.Y);
        set
        {
            Uv0 = new Vector2(value.X, value.Y);
            Uv1 = new Vector2(value.Z, value.W);
        }
    }
}
