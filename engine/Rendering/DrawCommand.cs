using System.Numerics;

namespace Engine.Rendering;

public enum DrawKind : byte
{
    /// <summary>A textured (or plain, when the texture is null) quad given by four corners.</summary>
    Quad,
    /// <summary>One line of text starting at its top-left corner.</summary>
    Text,
    /// <summary>Restricts later commands to a window rectangle until the matching pop.</summary>
    PushClip,
    PopClip,
}

/// <summary>
/// One drawing step in window pixels (origin top-left, y down), already transformed and sorted.
/// Corners run top-left, top-right, bottom-right, bottom-left; UVs are 0..1 with v down.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture? Texture;
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1;
    public Color Color;
    /// <summary>The material whose effects (<see cref="MaterialEffects"/>) the backend applies to a quad, or null.</summary>
    public Material? Material;
    public string? Text;
    public float FontSize;
    public bool Bold;
    /// <summary>Degrees, clockwise on screen, about <see cref="P0"/> (text only).</summary>
    public float Rotation;
    /// <summary>Clip rectangle for <see cref="DrawKind.PushClip"/>: x, y, width, height.</summary>
    public Vector4 Clip;
}
