using Newtonsoft.Json.Linq;

namespace Engine.Animation;

/// <summary>Reads the ".anim.json" clip format (see ANIMATIONS.md). Any fault throws a
/// <see cref="FormatException"/> that names the track.</summary>
public static class AnimationClipParser
{
    private static readonly Dictionary<string, AnimatedProperty> s_properties = new(StringComparer.OrdinalIgnoreCase)
    {
        ["position.x"] = AnimatedProperty.LocalPositionX,
        ["position.y"] = AnimatedProperty.LocalPositionY,
        ["position.z"] = AnimatedProperty.LocalPositionZ,
        ["scale.x"] = AnimatedProperty.LocalScaleX,
        ["scale.y"] = AnimatedProperty.LocalScaleY,
        ["scale.z"] = AnimatedProperty.LocalScaleZ,
        ["scale"] = AnimatedProperty.LocalScale,
        ["rotation.z"] = AnimatedProperty.RotationZ,
        ["alpha"] = AnimatedProperty.Alpha,
    };

    public static AnimationClip Parse(string json, string defaultName)
    {
        JObject root;
        try { root = JObject.Parse(json); }
        catch (Newtonsoft.Json.JsonException ex) { throw new FormatException($"not a JSON object: {ex.Message}", ex); }

        var name = root.Value<string>("name") ?? defaultName;
        var defaultInterpolation = ReadInterpolation(root["interpolation"], CurveInterpolation.Linear, "clip");
        var tracks = new List<AnimationTrack>();
        if (root["tracks"] is not JArray list) throw new FormatException("\"tracks\" must be an array.");
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not JObject track) throw new FormatException($"track {i}: not an object.");
            var propertyName = track.Value<string>("property");
            if (propertyName == null || !s_properties.TryGetValue(propertyName, out var property))
                throw new FormatException($"track {i}: unknown property '{propertyName}' (use {string.Join(", ", s_properties.Keys)}).");
            var interpolation = ReadInterpolation(track["interpolation"], defaultInterpolation, $"track {i}");
            var keys = ReadKeys(track["keys"], i);
            tracks.Add(new AnimationTrack(property, new KeyframeCurve(keys, interpolation), track.Value<string>("path") ?? string.Empty));
        }
        float? length = root["length"] is { Type: JTokenType.Integer or JTokenType.Float } l ? l.Value<float>() : null;
        return new AnimationClip(name, tracks, length, root.Value<bool?>("loop") ?? false);
    }

    private static CurveInterpolation ReadInterpolation(JToken? token, CurveInterpolation fallback, string where)
    {
        if (token == null || token.Type == JTokenType.Null) return fallback;
        if (Enum.TryParse<CurveInterpolation>(token.Value<string>(), ignoreCase: true, out var value)) return value;
        throw new FormatException($"{where}: unknown interpolation '{token}' (use linear or smooth).");
    }

    private static List<Keyframe> ReadKeys(JToken? token, int track)
    {
        if (token is not JArray array || array.Count == 0) throw new FormatException($"track {track}: \"keys\" must be a non-empty array.");
        var keys = new List<Keyframe>(array.Count);
        foreach (var k in array)
        {
            switch (k)
            {
                case JArray pair when pair.Count == 2 && IsNumber(pair[0]) && IsNumber(pair[1]):
                    keys.Add(new Keyframe(pair[0].Value<float>(), pair[1].Value<float>()));
                    break;
                case JObject o when IsNumber(o["time"]) && IsNumber(o["value"]):
                    keys.Add(new Keyframe(o["time"]!.Value<float>(), o["value"]!.Value<float>()));
                    break;
                default:
                    throw new FormatException($"track {track}: key {k.ToString(Newtonsoft.Json.Formatting.None)} is not [time, value].");
            }
        }
        foreach (var key in keys)
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
                throw new FormatException($"track {track}: key times and values must be finite numbers.");
        return keys;
    }

    private static bool IsNumber(JToken? t) => t != null && (t.Type == JTokenType.Integer || t.Type == JTokenType.Float);
}
