using Engine.Rendering;
using Newtonsoft.Json.Linq;

namespace Engine.Content;

/// <summary>
/// Settings beside a PNG in "NAME.png.meta.json": {"border": [left, bottom, right, top], "pivot": [x, y],
/// "pixelsPerUnit": 100, "filter": "smooth" | "pixel", "sprites": [{"name", "rect": [x, y, w, h], "border"}]
/// or "grid": [columns, rows]} (the last two cut a sprite sheet; rects in pixels, y down from the top).
/// </summary>
internal sealed class SpriteMeta
{
    public (float Left, float Bottom, float Right, float Top) Border;
    public float PivotX = 0.5f, PivotY = 0.5f;
    public float PixelsPerUnit = 100f;
    public bool Smooth = true;
    public JArray? Sprites;
    public (int Columns, int Rows)? Grid;

    public static SpriteMeta? Read(string pngPath)
    {
        var path = pngPath + ".meta.json";
        if (!File.Exists(path)) return null;
        JObject o;
        try { o = JObject.Parse(File.ReadAllText(path)); }
        catch (Newtonsoft.Json.JsonException ex) { throw new FormatException($"{Path.GetFileName(path)}: {ex.Message}"); }
        var meta = new SpriteMeta();
        if (o["border"] is JArray b && b.Count == 4) meta.Border = (b[0].Value<float>(), b[1].Value<float>(), b[2].Value<float>(), b[3].Value<float>());
        if (o["pivot"] is JArray p && p.Count == 2) { meta.PivotX = p[0].Value<float>(); meta.PivotY = p[1].Value<float>(); }
        if (o["pixelsPerUnit"] is { } ppu) meta.PixelsPerUnit = ppu.Value<float>();
        if (o.Value<string>("filter") is { } f) meta.Smooth = !string.Equals(f, "pixel", StringComparison.OrdinalIgnoreCase);
        meta.Sprites = o["sprites"] as JArray;
        if (o["grid"] is JArray g && g.Count == 2) meta.Grid = (g[0].Value<int>(), g[1].Value<int>());
        return meta;
    }

    public Sprite Whole(Texture texture, string name) => new(texture, name)
    {
        Border = Border, PivotX = PivotX, PivotY = PivotY, PixelsPerUnit = PixelsPerUnit,
    };
}
