using System.Numerics;

namespace Engine.Rendering.Painting;

/// <summary>
/// Adds quads given in an object's local space (y up) through a local-to-window mapping. UVs are
/// texture coordinates with v down, so a local top edge takes <c>vTop</c>.
/// </summary>
internal static class QuadWriter
{
    /// <summary>An axis-aligned local rectangle (x0, y0 lower-left; x1, y1 upper-right) with its UV rectangle.</summary>
    public static void Rect(PaintContext ctx, in Matrix3x2 m, Texture? texture, Color color,
        float x0, float y0, float x1, float y1, float u0, float vTop, float u1, float vBottom)
    {
        if (x1 <= x0 || y1 <= y0) return;
        var tl = Vector2.Transform(new Vector2(x0, y1), m);
        var tr = Vector2.Transform(new Vector2(x1, y1), m);
        var br = Vector2.Transform(new Vector2(x1, y0), m);
        var bl = Vector2.Transform(new Vector2(x0, y0), m);
        Add(ctx, texture, color, tl, tr, br, bl, new Vector2(u0, vTop), new Vector2(u1, vBottom));
    }

    /// <summary>Four window-pixel corners (TL, TR, BR, BL), skipped when they fall outside the clip.</summary>
    public static void Add(PaintContext ctx, Texture? texture, Color color, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector2 uv0, Vector2 uv1)
    {
        float minX = MathF.Min(MathF.Min(tl.X, tr.X), MathF.Min(br.X, bl.X));
        float maxX = MathF.Max(MathF.Max(tl.X, tr.X), MathF.Max(br.X, bl.X));
        float minY = MathF.Min(MathF.Min(tl.Y, tr.Y), MathF.Min(br.Y, bl.Y));
        float maxY = MathF.Max(MathF.Max(tl.Y, tr.Y), MathF.Max(br.Y, bl.Y));
        if (!ctx.Touches(minX, minY, maxX, maxY)) return;
        ctx.List.AddQuad(texture, tl, tr, br, bl, uv0, uv1, color);
    }

    /// <summary>The UV rectangle of a sprite: left, top, right, bottom (v down).</summary>
    public static (float U0, float VTop, float U1, float VBottom) Uv(Sprite sprite)
    {
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        return (sprite.X / tw, sprite.Y / th, (sprite.X + sprite.Width) / tw, (sprite.Y + sprite.Height) / th);
    }
}
