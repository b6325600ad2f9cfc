using System.Numerics;
using Engine.Rendering.Painting;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's transform: sprite pixels / <see cref="Sprite.PixelsPerUnit"/>
/// local units, placed by the sprite's pivot and scaled, turned and moved by the world matrix.
/// </summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Size of the drawn sprite in local units (zero without a sprite).</summary>
    public Vector2 LocalSize => Sprite is { } s && s.PixelsPerUnit > 0 ? new Vector2(s.Width, s.Height) / s.PixelsPerUnit : Vector2.Zero;

    internal override void Paint(PaintContext ctx)
    {
        var s = Sprite;
        var color = Color;
        if (s == null || color.A <= 0f) return;
        var size = LocalSize;
        float x0 = -s.PivotX * size.X, y0 = -s.PivotY * size.Y;
        var (u0, vt, u1, vb) = QuadWriter.Uv(s);
        if (FlipX) (u0, u1) = (u1, u0);
        if (FlipY) (vt, vb) = (vb, vt);
        var texture = ctx.Effect(SharedMaterial, s.Texture, ref color);
        QuadWriter.Rect(ctx, ctx.Map(Transform.LocalToWorld), texture, color, x0, y0, x0 + size.X, y0 + size.Y, u0, vt, u1, vb);
    }
}
