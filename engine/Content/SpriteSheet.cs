using Engine.Rendering;

namespace Engine.Content;

/// <summary>The sprites cut from one texture, in the order the sheet's meta file lists them.</summary>
public sealed class SpriteSheet
{
    public SpriteSheet(Texture texture, IReadOnlyList<Sprite> sprites)
    {
        Texture = texture;
        Sprites = sprites;
    }

    public Texture Texture { get; }

    public IReadOnlyList<Sprite> Sprites { get; }
}
