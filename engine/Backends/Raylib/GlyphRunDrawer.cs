using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Rendering.Color;

namespace Engine.Backends.Raylib;

/// <summary>Draws one line of text as glyph quads, character by character, from the font that has each glyph.</summary>
internal sealed class GlyphRunDrawer
{
    private readonly FontSet _fonts;
    private readonly Action _flush = static () => Rlgl.DrawRenderBatchActive();

    public GlyphRunDrawer(FontSet fonts) => _fonts = fonts;

    /// <summary>
    /// <paramref name="topLeft"/> is the top-left corner of the line box (height
    /// <see cref="FontSet.LineSpacing"/> × size); rotation is clockwise in degrees about that corner.
    /// </summary>
    public void Draw(string text, Vector2 topLeft, float fontSize, Color color, bool bold, float rotation)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0 || color.A <= 0) return;
        float rad = rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        bool rotated = rotation != 0;
        // Whole-pixel origins keep upright text sharp.
        var origin = rotated ? topLeft : new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        float lineTop = (fontSize * FontSet.LineSpacing - fontSize) * 0.5f;
        float pen = 0;
        float boldOffset = FontSet.FakeBoldOffset(fontSize);
        for (int i = 0; i < text.Length; i++)
        {
            int cp = FontSet.NextCodepoint(text, ref i, text.Length);
            if (cp < 32) continue;
            var atlas = _fonts.Pick(cp, bold, out bool fakeBold);
            if (atlas == null) continue;
            var m = atlas.Metrics(cp);
            float scale = fontSize / atlas.MetricsSize;
            if (m.Width > 0 && atlas.TryGetAtlasRect(cp, _flush, out var rect))
            {
                float pad = atlas.GlyphPadding;
                float x = pen + (m.OffsetX - pad) * scale;
                float y = lineTop + (m.OffsetY - pad) * scale;
                float w = (rect.Width + 2 * pad) * scale;
                float h = (rect.Height + 2 * pad) * scale;
                var tex = atlas.Texture;
                float u0 = (rect.X - pad) / tex.Width, v0 = (rect.Y - pad) / tex.Height;
                float u1 = (rect.X + rect.Width + pad) / tex.Width, v1 = (rect.Y + rect.Height + pad) / tex.Height;
                EmitGlyph(tex.Id, origin, cos, sin, x, y, w, h, u0, v0, u1, v1, color);
                if (fakeBold) EmitGlyph(tex.Id, origin, cos, sin, x + boldOffset, y, w, h, u0, v0, u1, v1, color);
            }
            pen += m.Advance * scale;
        }
    }

    private static void EmitGlyph(uint texture, Vector2 origin, float cos, float sin, float x, float y, float w, float h,
        float u0, float v0, float u1, float v1, Color color)
    {
        QuadEmitter.Emit(texture,
            Place(origin, cos, sin, x, y), Place(origin, cos, sin, x + w, y),
            Place(origin, cos, sin, x + w, y + h), Place(origin, cos, sin, x, y + h),
            u0, v0, u1, v1, color);
    }

    // With y down, this rotation turns clockwise on screen for positive angles.
    private static Vector2 Place(Vector2 origin, float cos, float sin, float x, float y) =>
        new(origin.X + x * cos - y * sin, origin.Y + x * sin + y * cos);
}
