using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Newtonsoft.Json;

namespace PvFrame.PvEngine;

/// <summary>Reads a resource path text in a settings asset as the resource (sprite, texture, clip or template).</summary>
internal sealed class ResourceReferenceConverter : JsonConverter
{
    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) =>
        objectType == typeof(Sprite) || objectType == typeof(Texture) || objectType == typeof(AudioClip) || objectType == typeof(SceneObject);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null) return null;
        if (reader.TokenType != JsonToken.String) throw new JsonSerializationException($"expected a resource path for a {objectType.Name}, got {reader.TokenType}");
        var path = (string)reader.Value!;
        if (path.Length == 0) return null;
        var host = Host.Current;
        var value = host?.Resources.Load(objectType, path);
        if (value == null) host?.Log.Error($"Settings asset: missing {objectType.Name} resource '{path}'.");
        return value;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException("Settings assets are read-only.");
}
