using Engine.Content.Shapes;
using Engine.Rendering;
using Newtonsoft.Json.Linq;

namespace Engine.Content;

/// <summary>
/// Loads sprites: a ".png" (or ".jpg"/".jpeg") becomes a sprite over the whole texture (pivot 0.5, 100
/// pixels per unit, named like the file, settings from a "NAME.png.meta.json" beside it); a ".sprite.json" shape
/// definition (SPRITES.md) is read at load and painted on first use of its pixels (its first draw), from
/// the store's cache folder when an earlier run kept the same definition painted there.
/// </summary>
public sealed class SpriteLoader : IResourceLoader
{
    private const string CacheKind = "sprite";

    public Type ResourceType => typeof(Sprite);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".sprite.json", ".png", ".jpg", ".jpeg" };

    public object? Load(ResourceStore store, string resourcePath, string filePath)
    {
        if (filePath.EndsWith(".sprite.json", StringComparison.OrdinalIgnoreCase))
            return Rasterize(File.ReadAllText(filePath), ResourceFiles.Name(filePath, ".sprite.json"), store);
        var extension = ResourceFiles.ImageExtension(filePath);
        var name = ResourceFiles.Name(filePath, extension);
        var texture = store.Load<Texture>(ResourceFiles.CanonicalPath(store, filePath, extension));
        if (texture == null) return null;
        return (SpriteMeta.Read(filePath) ?? new SpriteMeta()).Whole(texture, name);
    }

    /// <summary>Parses and paints a shape definition.</summary>
    public static Sprite Rasterize(string filePath, string name) => Rasterize(JObject.Parse(File.ReadAllText(filePath)), name);

    /// <summary>A sprite of a shape definition: checked now, painted on first use of its pixels.</summary>
    public static Sprite Rasterize(JObject definition, string name) => Make(SpriteDefinitionReader.Read(definition), name, null, null);

    private static Sprite Rasterize(string text, string name, ResourceStore store)
    {
        var def = SpriteDefinitionReader.Read(JObject.Parse(text));
        var key = store.CacheFolder != null ? DerivedCache.Key(CacheKind, text) : null;
        return Make(def, name, store, key);
    }

    private static Sprite Make(SpriteDefinition def, string name, ResourceStore? store, string? key)
    {
        var texture = new Texture(name, def.Width, def.Height, () => Paint(def, store, key)) { Smooth = def.Smooth };
        return new Sprite(texture, name)
        {
            Border = (def.Border.X, def.Border.Y, def.Border.Z, def.Border.W),
            PivotX = def.Pivot.X, PivotY = def.Pivot.Y, PixelsPerUnit = def.PixelsPerUnit,
        };
    }

    private static byte[] Paint(SpriteDefinition def, ResourceStore? store, string? key)
    {
        int length = def.Width * def.Height * 4;
        if (store != null && key != null && DerivedCache.Read(store.CacheFolder, CacheKind, key, length) is { } kept) return kept;
        var pixels = ShapeRasterizer.Rasterize(def.Width, def.Height, def.Layers);
        if (store != null && key != null) DerivedCache.Write(store, CacheKind, key, pixels);
        return pixels;
    }
}
