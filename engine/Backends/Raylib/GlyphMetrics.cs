namespace Engine.Backends.Raylib;

/// <summary>One glyph at the atlas's base size: where its bitmap sits relative to the pen and the line top.</summary>
internal readonly record struct GlyphMetrics(float Advance, float OffsetX, float OffsetY, float Width, float Height);
