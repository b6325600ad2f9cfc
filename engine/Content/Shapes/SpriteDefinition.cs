using System.Numerics;

namespace Engine.Content.Shapes;

/// <summary>A parsed ".sprite.json": canvas size, sprite settings and the layers to paint.</summary>
internal sealed class SpriteDefinition
{
    public int Width;
    public int Height;
    public Vector4 Border;
    public Vector2 Pivot = new(0.5f, 0.5f);
    public float PixelsPerUnit = 100f;
    public bool Smooth = true;
    public List<ShapeLayer> Layers { get; } = new();
}
