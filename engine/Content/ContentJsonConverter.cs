using System.Numerics;
using Engine.Rendering;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Content;

/// <summary>
/// Lets the JSON serializer read the values content files write their own way: vectors as arrays,
/// colours as "#RRGGBB", and resources (sprites, textures, clips, materials, templates) as a path
/// string or {"res": "path"}, loaded from the file's resource store. Reading only.
/// </summary>
internal sealed class ContentJsonConverter : JsonConverter
{
    private readonly ContentContext _context;

    public ContentJsonConverter(ContentContext context) => _context = context;

    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) =>
        objectType == typeof(Vector2) || objectType == typeof(Vector3) || objectType == typeof(Color)
        || objectType == typeof(Core.SceneObject) || ContentValues.IsResourceType(objectType);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        var token = JToken.Load(reader);
        if (token.Type == JTokenType.Null) return null;
        if (objectType == typeof(Core.SceneObject))
        {
            var path = token.Type == JTokenType.Object ? token["res"]?.Value<string>() : token.Value<string>();
            return path == null ? null : _context.Resource(objectType, path);
        }
        return ContentValues.Convert(token, objectType, _context);
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException();
}
