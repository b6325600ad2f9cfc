using System.Numerics;
using Engine.Rendering;
using Color = Engine.Rendering.Color;

namespace Engine.Backends.Raylib;

/// <summary>
/// Draws one line of text as glyph quads, character by character, from the font that has each glyph.
/// A font's atlas is drawn from its place on the renderer's atlas pages when it has one there, else from
/// the font's own texture.
/// </summary>
internal sealed class GlyphRunDrawer
{
    private readonly FontSet _fonts;
    private readonly QuadBatch _batch;
    private readonly TextureCache _textures;
    private readonly Action _flush;
    // The atlas image whose place was looked up last, and that place: a line of text rarely changes font.
    private Texture? _placed;
    private TexturePlace _place;

    public GlyphRunDrawer(FontSet fonts, QuadBatch batch, TextureCache textures)
    {
        _fonts = fonts;
        _batch = batch;
        _textures = textures;
        _flush = batch.Flush;
    }

    /// <summary>Forgets the place looked up last (a new frame may find an image moved).</summary>
    public void BeginFrame() => _placed = null;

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
                var place = PlaceOf(atlas);
                EmitGlyph(in place, origin, cos, sin, x, y, w, h, u0, v0, u1, v1, color);
                if (fakeBold) EmitGlyph(in place, origin, cos, sin, x + boldOffset, y, w, h, u0, v0, u1, v1, color);
            }
            pen += m.Advance * scale;
        }
    }

    private TexturePlace PlaceOf(GlyphAtlas atlas)
    {
        var image = atlas.PageImage;
        if (image == null) return TexturePlace.Whole(atlas.Texture.Id);
        if (!ReferenceEquals(image, _placed))
        {
            // An atlas that is not paged (too large) is drawn from the font's own texture, not from a copy.
            _place = _textures.TryResolvePaged(image, out var paged) ? paged : TexturePlace.Whole(atlas.Texture.Id);
            _placed = image;
        }
        return _place;
    }

    private void EmitGlyph(in TexturePlace place, Vector2 origin, float cos, float sin, float x, float y, float w, float h,
        float u0, float v0, float u1, float v1, Color color)
    {
        _batch.Emit(in place,
            Place(origin, cos, sin, x, y), Place(origin, cos, sin, x + w, y),
            Place(origin, cos, sin, x + w, y + h), Place(origin, cos, sin, x, y + h),
            u0, v0, u1, v1, color);
    }

    // With y down, this rotation turns clockwise on screen for positive angles.
    private static Vector2 Place(Vector2 origin, float cos, float sin, float x, float y) =>
        new(origin.X + x * cos - y * sin, origin.Y + x * sin + y * cos);
}
