using Engine.Content.Shapes;
using Engine.Rendering;
using Newtonsoft.Json.Linq;

namespace Engine.Content;

/// <summary>
/// Loads sprites: a ".png" (or ".jpg"/".jpeg") becomes a sprite over the whole texture (pivot 0.5, 100
/// pixels per unit, named like the file, settings from a "NAME.png.meta.json" beside it); a ".sprite.json" shape
/// definition (SPRITES.md) is rasterised at load.
/// </summary>
public sealed class SpriteLoader : IResourceLoader
{
    public Type ResourceType => typeof(Sprite);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".sprite.json", ".png", ".jpg", ".jpeg" };

    public object? Load(ResourceStore store, string resourcePath, string filePath)
    {
        if (filePath.EndsWith(".sprite.json", StringComparison.OrdinalIgnoreCase))
            return Rasterize(filePath, ResourceFiles.Name(filePath, ".sprite.json"));
        var extension = ResourceFiles.ImageExtension(filePath);
        var name = ResourceFiles.Name(filePath, extension);
        var texture = store.Load<Texture>(ResourceFiles.CanonicalPath(store, filePath, extension));
        if (texture == null) return null;
        return (SpriteMeta.Read(filePath) ?? new SpriteMeta()).Whole(texture, name);
    }

    /// <summary>Parses and paints a shape definition.</summary>
    public static Sprite Rasterize(string filePath, string name) => Rasterize(JObject.Parse(File.ReadAllText(filePath)), name);

    public static Sprite Rasterize(JObject definition, string name)
    {
        var def = SpriteDefinitionReader.Read(definition);
        var pixels = ShapeRasterizer.Rasterize(def.Width, def.Height, def.Layers);
        var texture = new Texture(name, def.Width, def.Height, pixels) { Smooth = def.Smooth };
        return new Sprite(texture, name)
        {
            Border = (def.Border.X, def.Border.Y, def.Border.Z, def.Border.W),
            PivotX = def.Pivot.X, PivotY = def.Pivot.Y, PixelsPerUnit = def.PixelsPerUnit,
        };
    }
}
