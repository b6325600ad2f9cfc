using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;

namespace Engine.Content;

/// <summary>
/// Typed settings assets: one JSON file per asset at the root of the resources, named by the asset's
/// type ("SDKConfigSetting.asset.json" for a class <c>SDKConfigSetting</c>). <see cref="Load{T}"/> reads
/// the file into a new T through the JSON serializer, by public field and property name: keys the type
/// lacks are ignored, members the file lacks keep the values T's constructor gave them, lists in the
/// file replace the default ones, and resources are named by path (see FORMAT.md).
/// <para>Each type is read once per resource store; later calls return the same object (or the same
/// null). A missing file gives null and logs nothing: the caller decides what that means. A file that
/// cannot be read logs an error naming it and also gives null.</para>
/// </summary>
public static class SettingsAssets
{
    private static readonly ConditionalWeakTable<ResourceStore, ConcurrentDictionary<Type, object?>> s_loaded = new();

    /// <summary>The settings asset of type T, or null.</summary>
    public static T? Load<T>(this ResourceStore store) where T : class => (T?)Load(store, typeof(T));

    /// <summary>The settings asset of <paramref name="type"/>, or null.</summary>
    public static object? Load(this ResourceStore store, Type type)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(type);
        var loaded = s_loaded.GetValue(store, static _ => new ConcurrentDictionary<Type, object?>());
        if (loaded.TryGetValue(type, out var hit)) return hit;
        var value = Read(store, type);
        return loaded.GetOrAdd(type, value);
    }

    private static object? Read(ResourceStore store, Type type)
    {
        var file = store.Load<SettingsAssetText>(type.Name);
        if (file == null) return null;
        var context = new ContentContext(file.FileName, store) { CurrentPath = type.Name };
        var settings = new JsonSerializerSettings
        {
            MissingMemberHandling = MissingMemberHandling.Ignore,
            ObjectCreationHandling = ObjectCreationHandling.Replace,
            Converters = { new ContentJsonConverter(context) },
        };
        try
        {
            var value = JsonConvert.DeserializeObject(file.Json, type, settings);
            if (value == null) store.Log.Error($"Settings asset {file.FileName} is empty.");
            return value;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidCastException or ArgumentException)
        {
            store.Log.Error($"Settings asset {file.FileName} could not be read: {ex.Message}");
            return null;
        }
    }
}
