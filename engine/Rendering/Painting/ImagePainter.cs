using System.Numerics;
using Engine.UI;

namespace Engine.Rendering.Painting;

/// <summary>Draws an <see cref="Image"/> into its rect: simple, nine-sliced or filled.</summary>
internal static class ImagePainter
{
    public static void Paint(PaintContext ctx, Image image)
    {
        var color = image.DrawColor;
        if (color.A <= 0f) return;
        if (image.RectTransform is not { } rt) return;
        var m = ctx.Map(rt.LocalToWorld);
        var (x, y, w, h) = rt.Rect;
        if (w <= 0 || h <= 0) return;
        var sprite = image.ActiveSprite;
        var texture = ctx.Effect(image.Material, sprite?.Texture, ref color);
        // Without a sprite the rect is plain colour, still filled as set.
        var uv = sprite != null ? QuadWriter.Uv(sprite) : (U0: 0f, VTop: 0f, U1: 1f, VBottom: 1f);
        switch (image.Type)
        {
            case ImageType.Sliced when sprite is { HasBorder: true }:
                Sliced(ctx, m, texture, color, sprite!, x, y, w, h, uv);
                break;
            case ImageType.Filled:
                if (image.PreserveAspect && sprite != null) Fit(sprite, ref x, ref y, ref w, ref h);
                Filled(ctx, m, texture, color, image.FillMethod, image.FillAmount, x, y, w, h, uv);
                break;
            default:
                if (image.PreserveAspect && sprite != null) Fit(sprite, ref x, ref y, ref w, ref h);
                QuadWriter.Rect(ctx, m, texture, color, x, y, x + w, y + h, uv.U0, uv.VTop, uv.U1, uv.VBottom);
                break;
        }
    }

    /// <summary>Shrinks the rect to the sprite's aspect, centred.</summary>
    internal static void Fit(Sprite sprite, ref float x, ref float y, ref float w, ref float h)
    {
        if (sprite.Width <= 0 || sprite.Height <= 0) return;
        float aspect = sprite.Width / sprite.Height;
        if (w / h > aspect)
        {
            float nw = h * aspect;
            x += (w - nw) * 0.5f;
            w = nw;
        }
        else
        {
            float nh = w / aspect;
            y += (h - nh) * 0.5f;
            h = nh;
        }
    }

    private static void Sliced(PaintContext ctx, in Matrix3x2 m, Texture? tex, Color color, Sprite s,
        float x, float y, float w, float h, (float U0, float VTop, float U1, float VBottom) uv)
    {
        var (l, b, r, t) = s.Border;
        // Borders keep their pixel size; a rect smaller than both borders squeezes them evenly.
        float sx = l + r > w ? w / (l + r) : 1f;
        float sy = b + t > h ? h / (b + t) : 1f;
        float tw = s.Texture.Width, th = s.Texture.Height;
        Span<float> xs = stackalloc float[] { x, x + l * sx, x + w - r * sx, x + w };
        Span<float> us = stackalloc float[] { uv.U0, uv.U0 + l / tw, uv.U1 - r / tw, uv.U1 };
        Span<float> ys = stackalloc float[] { y, y + b * sy, y + h - t * sy, y + h };
        Span<float> vs = stackalloc float[] { uv.VBottom, uv.VBottom - b / th, uv.VTop + t / th, uv.VTop };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                QuadWriter.Rect(ctx, m, tex, color, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j + 1], us[i + 1], vs[j]);
    }

    private static void Filled(PaintContext ctx, in Matrix3x2 m, Texture? tex, Color color, FillMethod method, float amount,
        float x, float y, float w, float h, (float U0, float VTop, float U1, float VBottom) uv)
    {
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
                QuadWriter.Rect(ctx, m, tex, color, x, y, x + w * amount, y + h, uv.U0, uv.VTop, uv.U0 + (uv.U1 - uv.U0) * amount, uv.VBottom);
                break;
            case FillMethod.Vertical:
                QuadWriter.Rect(ctx, m, tex, color, x, y, x + w, y + h * amount, uv.U0, uv.VBottom + (uv.VTop - uv.VBottom) * amount, uv.U1, uv.VBottom);
                break;
            default:
                if (amount >= 1f) QuadWriter.Rect(ctx, m, tex, color, x, y, x + w, y + h, uv.U0, uv.VTop, uv.U1, uv.VBottom);
                else if (tex == null) RadialFan(ctx, m, color, amount, x, y, w, h);
                else RadialStrips(ctx, m, tex, color, amount, x, y, w, h, uv);
                break;
        }
    }

    /// <summary>
    /// A plain-colour radial fill as an exact triangle fan from the centre: one degenerate quad
    /// (centre, a, b, b) per stretch of the rect's outline between the start, the corners passed and the end.
    /// </summary>
    private static void RadialFan(PaintContext ctx, in Matrix3x2 m, Color color, float amount, float x, float y, float w, float h)
    {
        float cx = x + w * 0.5f, cy = y + h * 0.5f, hw = w * 0.5f, hh = h * 0.5f;
        float end = amount * MathF.Tau;
        var centre = Vector2.Transform(new Vector2(cx, cy), m);
        var prev = new Vector2(cx, y + h);
        // Corners clockwise from the top: upper-right, lower-right, lower-left, upper-left.
        Span<Vector2> corners = stackalloc Vector2[] { new(hw, hh), new(hw, -hh), new(-hw, -hh), new(-hw, hh) };
        for (int i = 0; i < 4; i++)
        {
            float a = ClockAngle(corners[i]);
            if (a >= end) break;
            var p = new Vector2(cx, cy) + corners[i];
            Fan(ctx, m, color, centre, prev, p);
            prev = p;
        }
        var d = new Vector2(MathF.Sin(end), MathF.Cos(end));
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        var last = new Vector2(cx, cy) + d * MathF.Min(tx, ty);
        Fan(ctx, m, color, centre, prev, last);
    }

    private static void Fan(PaintContext ctx, in Matrix3x2 m, Color color, Vector2 centre, Vector2 a, Vector2 b)
    {
        var wa = Vector2.Transform(a, m);
        var wb = Vector2.Transform(b, m);
        QuadWriter.Add(ctx, null, color, centre, wa, wb, wb, Vector2.Zero, Vector2.One);
    }

    /// <summary>Angle clockwise from straight up, in [0, 2π).</summary>
    internal static float ClockAngle(Vector2 v)
    {
        float a = MathF.Atan2(v.X, v.Y);
        return a < 0 ? a + MathF.Tau : a;
    }

    /// <summary>
    /// A textured radial fill as thin vertical strips, each showing the part of its column inside the
    /// sweep. Every strip is a sub-rectangle with matching UVs, so the texture is never distorted;
    /// strips are about two window pixels wide, so the sweep's edge steps invisibly.
    /// </summary>
    private static void RadialStrips(PaintContext ctx, in Matrix3x2 m, Texture tex, Color color, float amount,
        float x, float y, float w, float h, (float U0, float VTop, float U1, float VBottom) uv)
    {
        float end = amount * MathF.Tau;
        float cx = x + w * 0.5f, cy = y + h * 0.5f;
        float screenWidth = new Vector2(m.M11, m.M12).Length() * w;
        int half = Math.Clamp((int)(screenWidth / 4f), 4, 96);
        float cos = MathF.Cos(end), sin = MathF.Sin(end);
        float du = uv.U1 - uv.U0, dv = uv.VBottom - uv.VTop;
        for (int side = 0; side < 2; side++)
        {
            bool right = side == 0;
            // Right half covers angles 0..π, left half π..2π.
            if (!right && end <= MathF.PI) break;
            bool whole = right ? end >= MathF.PI : end >= MathF.Tau;
            for (int i = 0; i < half; i++)
            {
                float xa = right ? cx + (w * 0.5f) * i / half : x + (w * 0.5f) * i / half;
                float xb = right ? cx + (w * 0.5f) * (i + 1) / half : x + (w * 0.5f) * (i + 1) / half;
                float y0 = y, y1 = y + h;
                if (!whole)
                {
                    float dx = (xa + xb) * 0.5f - cx;
                    float g = cy + dx * cos / sin;
                    if (right) y0 = MathF.Max(y0, g); else y1 = MathF.Min(y1, g);
                }
                if (y1 <= y0) continue;
                float u0 = uv.U0 + du * (xa - x) / w, u1 = uv.U0 + du * (xb - x) / w;
                float vTop = uv.VTop + dv * (y + h - y1) / h, vBottom = uv.VTop + dv * (y + h - y0) / h;
                QuadWriter.Rect(ctx, m, tex, color, xa, y0, xb, y1, u0, vTop, u1, vBottom);
            }
        }
    }
}
