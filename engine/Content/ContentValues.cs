using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Newtonsoft.Json.Linq;

namespace Engine.Content;

/// <summary>
/// Converts JSON setting values of content files into field values. Vectors are arrays, colours
/// "#RRGGBB(AA)" or arrays of 0..1, rotations Euler degrees. Objects of the same file are written
/// {"ref": "child/path"}; resources are a path string or {"res": "path"}. Other types go through
/// the JSON serializer.
/// </summary>
public static class ContentValues
{
    private static readonly Dictionary<Type, Func<JToken, ContentContext, object?>> s_custom = new();

    /// <summary>Adds a converter for a value type that content files set (a gradient, a curve).</summary>
    public static void Register(Type type, Func<JToken, ContentContext, object?> convert)
    {
        lock (s_custom) s_custom[type] = convert;
    }

    public static object? Convert(JToken token, Type type, ContentContext ctx)
    {
        if (token.Type == JTokenType.Null) return null;
        Func<JToken, ContentContext, object?>? custom;
        lock (s_custom) s_custom.TryGetValue(type, out custom);
        if (custom != null) return custom(token, ctx);

        if (type == typeof(string)) return token.Type == JTokenType.String ? token.Value<string>() : token.ToString();
        if (type == typeof(Vector2)) return ToVector2(token);
        if (type == typeof(Vector3)) return ToVector3(token);
        if (type == typeof(Quaternion)) return MathUtil.Euler(ToVector3(token));
        if (type == typeof(Color)) return ToColor(token);
        if (type.IsEnum)
            return token.Type == JTokenType.String ? Enum.Parse(type, token.Value<string>()!, ignoreCase: true) : Enum.ToObject(type, token.Value<int>());
        if (typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
            return ctx.Reference(token, type);
        if (IsResourceType(type))
        {
            var path = token.Type == JTokenType.Object ? token["res"]?.Value<string>() : token.Value<string>();
            return path == null ? null : ctx.Resource(type, path);
        }
        if (type.IsArray)
        {
            var et = type.GetElementType()!;
            var items = token.Children().Select(t => Convert(t, et, ctx)).ToArray();
            var arr = Array.CreateInstance(et, items.Length);
            for (int i = 0; i < items.Length; i++) arr.SetValue(items[i], i);
            return arr;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var t in token.Children()) list.Add(Convert(t, et, ctx));
            return list;
        }
        return token.ToObject(type);
    }

    internal static bool IsResourceType(Type t) =>
        t == typeof(Sprite) || t == typeof(Texture) || t == typeof(TextAsset) || s_resourceTypes.Contains(t);

    private static readonly HashSet<Type> s_resourceTypes = new();

    /// <summary>Declares a type whose values content files name by resource path (audio clips, materials).</summary>
    public static void RegisterResourceType(Type t) { lock (s_resourceTypes) s_resourceTypes.Add(t); }

    public static Vector2 ToVector2(JToken t) => new(F(t[0]), F(t[1]));

    public static Vector3 ToVector3(JToken t) => new(F(t[0]), F(t[1]), t.Count() > 2 ? F(t[2]) : 0f);

    public static Color ToColor(JToken t)
    {
        if (t.Type == JTokenType.String)
        {
            if (Color.TryParseHex(t.Value<string>(), out var c)) return c;
            throw new FormatException($"'{t}' is not a colour (#RRGGBB or #RRGGBBAA).");
        }
        return new Color(F(t[0]), F(t[1]), F(t[2]), t.Count() > 3 ? F(t[3]) : 1f);
    }

    private static float F(JToken? t) => t == null ? 0f : t.Value<float>();

    internal static string Describe(JToken t) => t.ToString(Newtonsoft.Json.Formatting.None).Length > 60
        ? t.ToString(Newtonsoft.Json.Formatting.None)[..60] + "..."
        : t.ToString(Newtonsoft.Json.Formatting.None);

    internal static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
}
