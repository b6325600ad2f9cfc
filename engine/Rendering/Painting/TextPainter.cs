using System.Numerics;
using Engine.UI;

namespace Engine.Rendering.Painting;

/// <summary>Draws a <see cref="Text"/>: one text command per run, aligned in the rect.</summary>
internal static class TextPainter
{
    public static void Paint(PaintContext ctx, Text text)
    {
        var baseColor = text.DrawColor;
        if (baseColor.A <= 0f || string.IsNullOrEmpty(text.Value)) return;
        if (text.Transform is not Engine.Core.RectTransform rt) return;
        var layout = text.GetLayout(ctx.Text);
        var m = ctx.Map(rt.LocalToWorld);
        var (x, y, w, h) = rt.Rect;
        float scale = new Vector2(m.M21, m.M22).Length();
        float rotation = MathF.Atan2(m.M12, m.M11) * Engine.Core.MathUtil.Rad2Deg;
        if (MathF.Abs(rotation) < 0.01f) rotation = 0f;

        var (horizontal, vertical) = Split(text.Alignment);
        float blockTop = vertical switch
        {
            0 => y + h,
            1 => y + h * 0.5f + layout.Height * 0.5f,
            _ => y + layout.Height,
        };
        var lines = layout.Lines;
        var runs = layout.Runs;
        var tint = text.StateTint;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float left = horizontal switch
            {
                0 => x,
                1 => x + (w - line.Width) * 0.5f,
                _ => x + w - line.Width,
            };
            for (int ri = line.FirstRun; ri < line.FirstRun + line.RunCount; ri++)
            {
                var run = runs[ri];
                float runHeight = ctx.Text.LineHeight(run.Size);
                // Runs of a line share its bottom, so a larger run does not push smaller ones up.
                float top = blockTop - line.Top - (line.Height - runHeight);
                var color = run.Color is { } c ? c with { A = c.A * text.Color.A } * tint : baseColor;
                ctx.Effect(text.Material, null, ref color);
                if (color.A <= 0f) continue;
                var p0 = Vector2.Transform(new Vector2(left + run.X, top), m);
                var p2 = Vector2.Transform(new Vector2(left + run.X + run.Width, top - runHeight), m);
                if (!ctx.Touches(MathF.Min(p0.X, p2.X), MathF.Min(p0.Y, p2.Y), MathF.Max(p0.X, p2.X), MathF.Max(p0.Y, p2.Y))) continue;
                ctx.List.AddText(run.Text, p0, run.Size * scale, color, run.Bold, rotation);
            }
        }
    }

    /// <summary>Column (0 left, 1 centre, 2 right) and row (0 upper, 1 middle, 2 lower) of an anchor.</summary>
    internal static (int Horizontal, int Vertical) Split(TextAnchor a) => ((int)a % 3, (int)a / 3);
}
