using Engine.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Content;

/// <summary>Scenes stored as "scenes/NAME.scene.json": {"objects": [ object, ... ]}.</summary>
public sealed class JsonSceneSource : ISceneSource
{
    private readonly ResourceStore _store;

    public JsonSceneSource(ResourceStore store) { _store = store; }

    public IReadOnlyList<SceneObject>? LoadSceneTemplates(string sceneName)
    {
        var file = _store.FileInside("scenes/" + sceneName + ".scene.json");
        if (file == null || !File.Exists(file)) return null;
        JObject root;
        try { root = JObject.Parse(File.ReadAllText(file)); }
        catch (JsonException ex)
        {
            _store.Log.Error($"{Path.GetFileName(file)}: not a JSON object: {ex.Message}");
            return null;
        }
        var result = new List<SceneObject>();
        if (root["objects"] is JArray objects)
            foreach (var o in objects.OfType<JObject>())
            {
                var built = TemplateBuilder.Build(o, Path.GetFileName(file), _store);
                if (built != null) result.Add(built);
            }
        return result;
    }
}
