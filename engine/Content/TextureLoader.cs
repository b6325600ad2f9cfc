using Engine.Rendering;

namespace Engine.Content;

/// <summary>Loads textures from ".png" and ".jpg"/".jpeg" files and from ".sprite.json" shape definitions
/// (the rasterised sprite's texture).</summary>
public sealed class TextureLoader : IResourceLoader
{
    public Type ResourceType => typeof(Texture);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".sprite.json", ".png", ".jpg", ".jpeg" };

    public object? Load(ResourceStore store, string resourcePath, string filePath)
    {
        if (filePath.EndsWith(".sprite.json", StringComparison.OrdinalIgnoreCase))
            return store.Load<Sprite>(ResourceFiles.CanonicalPath(store, filePath, ".sprite.json"))?.Texture;
        var image = ImageCodec.Decode(File.ReadAllBytes(filePath));
        var meta = SpriteMeta.Read(filePath);
        var name = ResourceFiles.Name(filePath, ResourceFiles.ImageExtension(filePath));
        return new Texture(name, image.Width, image.Height, image.Rgba) { Smooth = meta?.Smooth ?? true };
    }
}
