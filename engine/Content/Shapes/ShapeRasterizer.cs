using System.Numerics;
using Engine.Rendering;

namespace Engine.Content.Shapes;

/// <summary>
/// Paints shape layers into RGBA8 pixels. Edges are antialiased from the signed distance (the
/// coverage of a pixel is how much of it lies inside the edge), so curves come out smooth at any
/// size without a supersampled buffer. Layers composite in premultiplied alpha; afterwards the
/// colour of the edge pixels is spread into fully transparent neighbours so bilinear filtering
/// draws no dark fringe.
/// </summary>
internal static class ShapeRasterizer
{
    public static byte[] Rasterize(int width, int height, IReadOnlyList<ShapeLayer> layers)
    {
        var buf = new float[width * height * 4];
        foreach (var layer in layers)
        {
            if (layer.HasShadow) PaintShadow(buf, width, height, layer);
            if (layer.Fill != null) PaintBody(buf, width, height, layer, layer.Fill, stroke: false);
            if (layer.Stroke != null && layer.StrokeWidth > 0) PaintBody(buf, width, height, layer, layer.Stroke, stroke: true);
        }
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            float a = buf[i * 4 + 3];
            if (a <= 0f) continue;
            pixels[i * 4] = ToByte(buf[i * 4] / a);
            pixels[i * 4 + 1] = ToByte(buf[i * 4 + 1] / a);
            pixels[i * 4 + 2] = ToByte(buf[i * 4 + 2] / a);
            pixels[i * 4 + 3] = ToByte(a);
        }
        BleedEdges(pixels, width, height, 2);
        return pixels;
    }

    private static void PaintBody(float[] buf, int w, int h, ShapeLayer layer, ShapePaint paint, bool stroke)
    {
        var g = layer.Geometry;
        float half = layer.StrokeWidth * 0.5f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = g.Distance(p);
                if (stroke) d = MathF.Abs(d) - half;
                float k = Math.Clamp(0.5f - d, 0f, 1f);
                if (k <= 0f) continue;
                var c = paint.At(p);
                Composite(buf, (y * w + x) * 4, c, c.A * k * layer.Opacity, layer.Blend);
            }
    }

    private static void PaintShadow(float[] buf, int w, int h, ShapeLayer layer)
    {
        var g = layer.Geometry;
        float blur = MathF.Max(0.5f, layer.ShadowBlur);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - layer.ShadowOffset;
                float d = g.Distance(p) - layer.ShadowSpread;
                // Falls from full at blur inside the edge to nothing at blur outside it.
                float t = Math.Clamp((blur - d) / (2f * blur), 0f, 1f);
                float k = t * t * (3f - 2f * t);
                if (k <= 0f) continue;
                Composite(buf, (y * w + x) * 4, layer.ShadowColor, layer.ShadowColor.A * k * layer.Opacity,
                    layer.Blend == ShapeBlend.Erase ? ShapeBlend.Over : layer.Blend);
            }
    }

    private static void Composite(float[] buf, int i, Color c, float a, ShapeBlend blend)
    {
        if (a <= 0f) return;
        float dr = buf[i], dg = buf[i + 1], db = buf[i + 2], da = buf[i + 3];
        switch (blend)
        {
            case ShapeBlend.Erase:
                buf[i] = dr * (1 - a); buf[i + 1] = dg * (1 - a); buf[i + 2] = db * (1 - a); buf[i + 3] = da * (1 - a);
                break;
            case ShapeBlend.Atop:
                // Paints only where something is already painted and keeps its alpha.
                buf[i] = c.R * a * da + dr * (1 - a);
                buf[i + 1] = c.G * a * da + dg * (1 - a);
                buf[i + 2] = c.B * a * da + db * (1 - a);
                break;
            default:
                buf[i] = c.R * a + dr * (1 - a);
                buf[i + 1] = c.G * a + dg * (1 - a);
                buf[i + 2] = c.B * a + db * (1 - a);
                buf[i + 3] = a + da * (1 - a);
                break;
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>Gives fully transparent pixels the average colour of their painted neighbours (alpha stays 0).</summary>
    internal static void BleedEdges(byte[] px, int w, int h, int passes)
    {
        var filled = new bool[w * h];
        for (int i = 0; i < w * h; i++) filled[i] = px[i * 4 + 3] > 0;
        var next = new List<int>();
        for (int pass = 0; pass < passes; pass++)
        {
            next.Clear();
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = y * w + x;
                    if (filled[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int oy = -1; oy <= 1; oy++)
                        for (int ox = -1; ox <= 1; ox++)
                        {
                            int nx = x + ox, ny = y + oy;
                            if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                            int j = ny * w + nx;
                            if (!filled[j]) continue;
                            r += px[j * 4]; g += px[j * 4 + 1]; b += px[j * 4 + 2]; n++;
                        }
                    if (n == 0) continue;
                    px[i * 4] = (byte)(r / n); px[i * 4 + 1] = (byte)(g / n); px[i * 4 + 2] = (byte)(b / n);
                    next.Add(i);
                }
            foreach (var i in next) filled[i] = true;
        }
    }
}
