namespace Engine.Content;

/// <summary>A decoded picture: RGBA8 pixels, row 0 at the top, <c>Width * Height * 4</c> bytes.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba);
