using Engine.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Content;

/// <summary>Loads ".tpl.json" files as templates (asleep object trees that Instantiate clones).</summary>
public sealed class TemplateLoader : IResourceLoader
{
    public Type ResourceType => typeof(SceneObject);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".tpl.json" };

    public object? Load(ResourceStore store, string resourcePath, string filePath)
    {
        var name = Path.GetFileName(filePath);
        JObject node;
        try { node = JObject.Parse(File.ReadAllText(filePath)); }
        catch (JsonException ex)
        {
            store.Log.Error($"{name}: not a JSON object: {ex.Message}");
            return null;
        }
        return TemplateBuilder.Build(node, name, store);
    }
}
