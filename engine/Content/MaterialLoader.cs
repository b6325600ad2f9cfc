using Engine.Rendering;
using Newtonsoft.Json.Linq;

namespace Engine.Content;

/// <summary>
/// Loads ".mat.json" materials: {"name": "ImageGray", "shader": "...", "floats": {"_Number": 0},
/// "colors": {"_Color": "#FFFFFF"}, "textures": {"_MainTex": "path/to/texture"},
/// "textureScales": {"_MainTex": [1, 1]}, "textureOffsets": {"_MainTex": [0, 0]}}. Every key is
/// optional; the name defaults to the file's.
/// </summary>
public sealed class MaterialLoader : IResourceLoader
{
    public Type ResourceType => typeof(Material);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".mat.json" };

    public object? Load(ResourceStore store, string resourcePath, string filePath)
    {
        var o = JObject.Parse(File.ReadAllText(filePath));
        var m = new Material(o.Value<string>("name") ?? ResourceFiles.Name(filePath, ".mat.json"), o.Value<string>("shader") ?? "Default");
        if (o["floats"] is JObject floats)
            foreach (var (k, v) in floats) m.SetFloat(k, v!.Value<float>());
        if (o["colors"] is JObject colors)
            foreach (var (k, v) in colors) m.SetColor(k, ContentValues.ToColor(v!));
        if (o["textures"] is JObject textures)
            foreach (var (k, v) in textures)
            {
                var path = v!.Value<string>();
                var tex = path == null ? null : store.Load<Texture>(path);
                if (path != null && tex == null) store.Log.Error($"{Path.GetFileName(filePath)}: missing texture '{path}' for {k}.");
                m.SetTexture(k, tex);
            }
        if (o["textureScales"] is JObject scales)
            foreach (var (k, v) in scales) m.SetTextureScale(k, ContentValues.ToVector2(v!));
        if (o["textureOffsets"] is JObject offsets)
            foreach (var (k, v) in offsets) m.SetTextureOffset(k, ContentValues.ToVector2(v!));
        return m;
    }
}
