using Engine.Core;
using Newtonsoft.Json.Linq;

namespace Engine.Content;

/// <summary>State of one content file being built: its name (for messages), the resource store and
/// the references to resolve once the whole tree exists.</summary>
public sealed class ContentContext
{
    private readonly List<(Action<object?> assign, string path, Type type, string where)> _refs = new();

    internal ContentContext(string fileName, ResourceStore store)
    {
        FileName = fileName;
        Store = store;
    }

    public string FileName { get; }

    public ResourceStore Store { get; }

    internal string CurrentPath { get; set; } = string.Empty;

    /// <summary>Set by the loader while it converts one setting, so a reference knows where to land.</summary>
    internal Action<object?>? PendingAssign { get; set; }

    public object? Resource(Type type, string path)
    {
        var value = Store.Load(type, path);
        if (value == null) Store.Log.Error($"{FileName}: {CurrentPath}: missing {type.Name} resource '{path}'.");
        return value;
    }

    internal object? Reference(JToken token, Type type)
    {
        string? path = token.Type == JTokenType.Object ? token["ref"]?.Value<string>() : null;
        if (path == null && token.Type == JTokenType.String && typeof(SceneObject).IsAssignableFrom(type))
        {
            // A plain string in a SceneObject field names a template resource.
            return Resource(typeof(SceneObject), token.Value<string>()!);
        }
        if (path == null) throw new FormatException($"expected {{\"ref\": \"path\"}}, got {ContentValues.Describe(token)}");
        if (PendingAssign == null) throw new FormatException("references are allowed only as direct settings or list items");
        _refs.Add((PendingAssign, path, type, CurrentPath));
        return null;
    }

    internal void ResolveReferences(SceneObject root)
    {
        foreach (var (assign, path, type, where) in _refs)
        {
            var target = path is "" or "." ? root.Transform : root.Transform.Find(path);
            object? value = null;
            if (target != null)
            {
                if (typeof(SceneObject).IsAssignableFrom(type)) value = target.SceneObject;
                else if (typeof(Transform).IsAssignableFrom(type)) value = type.IsInstanceOfType(target) ? target : null;
                else value = target.SceneObject.GetComponent(type);
            }
            if (value == null) Store.Log.Error($"{FileName}: {where}: reference '{path}' to a {type.Name} was not found.");
            assign(value);
        }
        _refs.Clear();
    }
}
