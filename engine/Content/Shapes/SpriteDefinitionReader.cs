using System.Numerics;
using Engine.Rendering;
using Newtonsoft.Json.Linq;

namespace Engine.Content.Shapes;

/// <summary>Reads the sprite definition format described in SPRITES.md. Faults throw <see cref="FormatException"/>.</summary>
internal static class SpriteDefinitionReader
{
    private const int MaxSide = 4096;

    public static SpriteDefinition Read(JObject root)
    {
        var def = new SpriteDefinition();
        var size = root["size"] ?? throw new FormatException("missing \"size\": [width, height]");
        def.Width = (int)MathF.Round(F(size[0])); def.Height = (int)MathF.Round(F(size[1]));
        if (def.Width <= 0 || def.Height <= 0 || def.Width > MaxSide || def.Height > MaxSide)
            throw new FormatException($"size {def.Width}x{def.Height} is outside 1..{MaxSide}");
        if (root["border"] is JArray b) def.Border = Vec4(b);
        if (root["pivot"] is JArray pv) def.Pivot = Vec2(pv);
        if (root["pixelsPerUnit"] is { } ppu) def.PixelsPerUnit = F(ppu);
        if (root.Value<string>("filter") is { } filter) def.Smooth = !string.Equals(filter, "pixel", StringComparison.OrdinalIgnoreCase);
        if (root["shapes"] is JArray shapes)
        {
            int index = 0;
            foreach (var s in shapes)
            {
                if (s is not JObject o) throw new FormatException($"shape {index} is not an object");
                try { def.Layers.Add(Layer(o, def)); }
                catch (Exception ex) when (ex is FormatException or InvalidCastException or ArgumentException or NullReferenceException)
                {
                    throw new FormatException($"shape {index} ({o.Value<string>("type") ?? "?"}): {ex.Message}");
                }
                index++;
            }
        }
        return def;
    }

    private static ShapeLayer Layer(JObject o, SpriteDefinition def)
    {
        var layer = new ShapeLayer { Geometry = Geometry(o, def) };
        if (o.TryGetValue("fill", out var fill)) layer.Fill = fill.Type == JTokenType.Null ? null : Paint(fill);
        if (o["stroke"] is JObject stroke)
        {
            layer.StrokeWidth = stroke["width"] is { } sw ? F(sw) : 1f;
            layer.Stroke = stroke["color"] is { } sc ? Paint(sc) : ShapePaint.Solid(Color.Black);
        }
        if (o["shadow"] is JObject shadow)
        {
            layer.HasShadow = true;
            layer.ShadowColor = shadow["color"] is { } c ? ContentValues.ToColor(c) : new Color(0, 0, 0, 0.35f);
            layer.ShadowOffset = shadow["offset"] is JArray off ? Vec2(off) : new Vector2(0, 3);
            layer.ShadowBlur = shadow["blur"] is { } bl ? F(bl) : 4f;
            layer.ShadowSpread = shadow["spread"] is { } sp ? F(sp) : 0f;
        }
        if (o["opacity"] is { } op) layer.Opacity = Math.Clamp(F(op), 0f, 1f);
        if (o.Value<string>("blend") is { } blend)
            layer.Blend = blend.ToLowerInvariant() switch
            {
                "over" => ShapeBlend.Over,
                "atop" => ShapeBlend.Atop,
                "erase" => ShapeBlend.Erase,
                _ => throw new FormatException($"unknown blend \"{blend}\" (over, atop, erase)"),
            };
        return layer;
    }

    private static ShapeGeometry Geometry(JObject o, SpriteDefinition def)
    {
        var type = (o.Value<string>("type") ?? throw new FormatException("missing \"type\"")).ToLowerInvariant();
        var g = new ShapeGeometry();
        var centre = o["center"] is JArray c ? Vec2(c) : new Vector2(def.Width * 0.5f, def.Height * 0.5f);
        float rotation = o["rotation"] is { } rot ? F(rot) : 0f;
        switch (type)
        {
            case "rect":
            case "roundrect":
            {
                var r = o["rect"] is JArray ra ? Vec4(ra) : new Vector4(0, 0, def.Width, def.Height);
                g.Kind = ShapeKind.Rect;
                g.A = new Vector2(r.X, r.Y);
                g.B = new Vector2(r.X + r.Z, r.Y + r.W);
                if (o["radius"] is JArray corners) g.Corners = Vec4(corners);
                else if (o["radius"] is { } radius) { float v = F(radius); g.Corners = new Vector4(v, v, v, v); }
                break;
            }
            case "circle":
                g.Kind = ShapeKind.Circle; g.A = centre;
                g.Radius = o["radius"] is { } cr ? F(cr) : MathF.Min(def.Width, def.Height) * 0.5f;
                break;
            case "ellipse":
                g.Kind = ShapeKind.Ellipse; g.A = centre;
                g.B = o["radii"] is JArray radii ? Vec2(radii) : new Vector2(def.Width * 0.5f, def.Height * 0.5f);
                break;
            case "ring":
                g.Kind = ShapeKind.Ring; g.A = centre;
                g.Radius = o["radius"] is { } outer ? F(outer) : MathF.Min(def.Width, def.Height) * 0.5f;
                g.Inner = o["inner"] is { } inner ? F(inner) : g.Radius * 0.6f;
                if (g.Inner >= g.Radius) throw new FormatException("ring inner radius must be below the radius");
                break;
            case "polygon":
            {
                if (o["points"] is not JArray pts || pts.Count < 3) throw new FormatException("polygon needs \"points\": at least three [x, y]");
                g.Kind = ShapeKind.Polygon;
                g.Points = pts.Select(p => Vec2((JArray)p)).ToArray();
                break;
            }
            case "star":
            {
                int n = o["points"] is { } np ? np.Value<int>() : 5;
                if (n < 2) throw new FormatException("star needs at least 2 points");
                float outerR = o["radius"] is { } sr ? F(sr) : MathF.Min(def.Width, def.Height) * 0.5f;
                float innerR = o["inner"] is { } si ? F(si) : outerR * 0.45f;
                g.Kind = ShapeKind.Polygon;
                g.Points = new Vector2[n * 2];
                for (int i = 0; i < n * 2; i++)
                {
                    // First tip straight up; y grows downwards.
                    float a = MathF.PI * i / n;
                    float r = i % 2 == 0 ? outerR : innerR;
                    g.Points[i] = centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r;
                }
                break;
            }
            case "line":
            case "capsule":
                g.Kind = ShapeKind.Capsule;
                g.A = o["from"] is JArray from ? Vec2(from) : throw new FormatException("missing \"from\"");
                g.B = o["to"] is JArray to ? Vec2(to) : throw new FormatException("missing \"to\"");
                g.Radius = (o["width"] is { } lw ? F(lw) : 1f) * 0.5f;
                break;
            default:
                throw new FormatException($"unknown shape type \"{type}\"");
        }
        if (o["grow"] is { } grow) g.Grow = F(grow);
        if (rotation != 0f)
        {
            g.Pivot = g.Kind switch
            {
                ShapeKind.Rect or ShapeKind.Capsule => (g.A + g.B) * 0.5f,
                ShapeKind.Polygon when type == "polygon" && o["center"] == null => g.Points.Aggregate(Vector2.Zero, (a, p) => a + p) / g.Points.Length,
                _ => centre,
            };
            g.RotationDegrees = rotation;
        }
        return g;
    }

    private static ShapePaint Paint(JToken t)
    {
        if (t.Type != JTokenType.Object) return ShapePaint.Solid(ContentValues.ToColor(t));
        var o = (JObject)t;
        var stops = o["stops"] is JArray sa
            ? sa.Select(s => (F(s[0]), ContentValues.ToColor(s[1]!))).OrderBy(s => s.Item1).ToArray()
            : throw new FormatException("gradient needs \"stops\": [[t, colour], ...]");
        if (stops.Length == 0) throw new FormatException("gradient needs at least one stop");
        if (o["linear"] is JArray lin)
            return new ShapePaint { Kind = ShapePaint.PaintKind.Linear, From = new Vector2(F(lin[0]), F(lin[1])), To = new Vector2(F(lin[2]), F(lin[3])), Stops = stops };
        if (o["radial"] is JArray rad)
            return new ShapePaint { Kind = ShapePaint.PaintKind.Radial, From = new Vector2(F(rad[0]), F(rad[1])), Radius = F(rad[2]), Stops = stops };
        throw new FormatException("a gradient fill needs \"linear\": [x0, y0, x1, y1] or \"radial\": [cx, cy, r]");
    }

    private static float F(JToken? t) => t?.Value<float>() ?? throw new FormatException("missing number");

    private static Vector2 Vec2(JArray a) => a.Count >= 2 ? new Vector2(F(a[0]), F(a[1])) : throw new FormatException("expected [x, y]");

    private static Vector4 Vec4(JArray a) => a.Count >= 4 ? new Vector4(F(a[0]), F(a[1]), F(a[2]), F(a[3])) : throw new FormatException("expected four numbers");
}
