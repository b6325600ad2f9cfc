using Engine.Content;
using Newtonsoft.Json.Linq;

namespace Engine.Animation;

/// <summary>Loads ".controller.json" files: <c>{"default": "Idle", "states": {"Idle": "anim/idle"}}</c>,
/// each state naming a clip by resource path.</summary>
public sealed class AnimatorControllerLoader : IResourceLoader
{
    public Type ResourceType => typeof(AnimatorController);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".controller.json" };

    public object? Load(ResourceStore store, string resourcePath, string filePath)
    {
        JObject root;
        try { root = JObject.Parse(File.ReadAllText(filePath)); }
        catch (Newtonsoft.Json.JsonException ex) { throw new FormatException($"not a JSON object: {ex.Message}", ex); }
        if (root["states"] is not JObject states) throw new FormatException("\"states\" must be an object of state names to clip paths.");
        var map = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var (state, value) in states)
        {
            var clipPath = value?.Type == JTokenType.String ? value.Value<string>() : null;
            if (clipPath == null) throw new FormatException($"state '{state}': the clip must be a resource path.");
            map[state] = store.Load<AnimationClip>(clipPath)
                ?? throw new FormatException($"state '{state}': no clip '{clipPath}'.");
        }
        return new AnimatorController(Path.GetFileName(resourcePath), map, root.Value<string>("default"));
    }
}
