namespace Engine.Rendering;

/// <summary>
/// A rectangle of a texture, in pixels with y down from the top, with a pivot (0..1 from the
/// lower-left) and nine-slice borders (left, bottom, right, top) in pixels.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, string? name = null)
        : this(texture, 0, 0, texture.Width, texture.Height, name) { }

    public Sprite(Texture texture, float x, float y, float width, float height, string? name = null)
    {
        Texture = texture;
        X = x; Y = y; Width = width; Height = height;
        Name = name ?? texture.Name;
    }

    public Texture Texture { get; }
    public string Name { get; set; }
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }
    public float PivotX { get; init; } = 0.5f;
    public float PivotY { get; init; } = 0.5f;
    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public (float Left, float Bottom, float Right, float Top) Border { get; init; }

    public bool HasBorder => Border.Left > 0 || Border.Right > 0 || Border.Top > 0 || Border.Bottom > 0;

    public override string ToString() => Name;
}
