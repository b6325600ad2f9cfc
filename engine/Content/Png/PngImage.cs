namespace Engine.Content.Png;

/// <summary>A decoded image: RGBA8 pixels, row 0 at the top.</summary>
public sealed record PngImage(int Width, int Height, byte[] Rgba);
