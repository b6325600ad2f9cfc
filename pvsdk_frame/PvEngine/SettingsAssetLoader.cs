using Engine.Content;
using Engine.Core;
using Newtonsoft.Json;

namespace PvFrame.PvEngine;

/// <summary>
/// Reads a settings asset: a JSON resource whose members are the asset's fields by name. Members that
/// name a sprite, texture, clip or template hold its resource path. A missing resource gives null
/// without a message (callers decide what a missing asset means); an unreadable one is logged.
/// </summary>
internal static class SettingsAssetLoader
{
    private static readonly JsonSerializerSettings s_settings = new()
    {
        Converters = { new ResourceReferenceConverter() },
        DateParseHandling = DateParseHandling.None,
        MissingMemberHandling = MissingMemberHandling.Ignore,
    };

    public static T? Load<T>(string path) where T : class
    {
        var host = Host.Current;
        var text = host?.Resources.Load<TextAsset>(path);
        if (host == null || text == null) return null;
        try
        {
            return JsonConvert.DeserializeObject<T>(text.Text, s_settings);
        }
        catch (JsonException ex)
        {
            host.Log.Error($"Settings asset '{path}' could not be read: {ex.Message}");
            return null;
        }
    }
}
