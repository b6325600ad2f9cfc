using Engine.Rendering;
using Newtonsoft.Json.Linq;

namespace Engine.Content;

/// <summary>
/// Loads a ".png" whose meta file cuts it into sprites ("sprites" rects or a "grid" of columns and
/// rows, read left to right, top to bottom). Without a cut the sheet holds the whole-texture sprite.
/// </summary>
public sealed class SpriteSheetLoader : IResourceLoader
{
    public Type ResourceType => typeof(SpriteSheet);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".png" };

    public object? Load(ResourceStore store, string resourcePath, string filePath)
    {
        var texture = store.Load<Texture>(ResourceFiles.CanonicalPath(store, filePath, ".png"));
        if (texture == null) return null;
        var meta = SpriteMeta.Read(filePath) ?? new SpriteMeta();
        var name = ResourceFiles.Name(filePath, ".png");
        var sprites = new List<Sprite>();
        if (meta.Sprites != null)
        {
            int i = 0;
            foreach (var s in meta.Sprites.OfType<JObject>())
            {
                var r = s["rect"] as JArray ?? throw new FormatException($"sprite {i} needs \"rect\": [x, y, w, h]");
                var b = s["border"] as JArray;
                sprites.Add(new Sprite(texture, r[0].Value<float>(), r[1].Value<float>(), r[2].Value<float>(), r[3].Value<float>(),
                    s.Value<string>("name") ?? $"{name}_{i}")
                {
                    PivotX = meta.PivotX, PivotY = meta.PivotY, PixelsPerUnit = meta.PixelsPerUnit,
                    Border = b is { Count: 4 } ? (b[0].Value<float>(), b[1].Value<float>(), b[2].Value<float>(), b[3].Value<float>()) : default,
                });
                i++;
            }
        }
        else if (meta.Grid is { } grid && grid.Columns > 0 && grid.Rows > 0)
        {
            float w = (float)texture.Width / grid.Columns, h = (float)texture.Height / grid.Rows;
            for (int row = 0; row < grid.Rows; row++)
                for (int col = 0; col < grid.Columns; col++)
                    sprites.Add(new Sprite(texture, col * w, row * h, w, h, $"{name}_{row * grid.Columns + col}")
                    {
                        PivotX = meta.PivotX, PivotY = meta.PivotY, PixelsPerUnit = meta.PixelsPerUnit,
                    });
        }
        else sprites.Add(meta.Whole(texture, name));
        return new SpriteSheet(texture, sprites);
    }
}
