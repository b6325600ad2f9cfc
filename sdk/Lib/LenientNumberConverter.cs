using System.Globalization;
using Newtonsoft.Json;

namespace Sdk.Lib;

/// <summary>
/// Reads a number member from a JSON number or from a text holding one (the server sends amounts and
/// countdowns as decimal text). Whole-number members take the value truncated toward zero. Text that
/// holds no finite number, a null, a truth value and a number out of the member's range read as 0;
/// an object or an array is a conversion failure. Writing is left to the serializer.
/// </summary>
internal sealed class LenientNumberConverter : JsonConverter
{
    private static readonly HashSet<Type> s_numbers = new()
    {
        typeof(int), typeof(long), typeof(float), typeof(double),
        typeof(int?), typeof(long?), typeof(float?), typeof(double?),
    };

    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => s_numbers.Contains(objectType);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        var target = Nullable.GetUnderlyingType(objectType) ?? objectType;
        switch (reader.TokenType)
        {
            case JsonToken.Integer:
            case JsonToken.Float:
                return FromDouble(Convert.ToDouble(reader.Value, CultureInfo.InvariantCulture), target);
            case JsonToken.String:
                return FromDouble(ParseOrZero(reader.Value as string), target);
            case JsonToken.Null:
            case JsonToken.Undefined:
            case JsonToken.Boolean:
                return FromDouble(0, target);
            default:
                throw new JsonSerializationException($"A number was expected at {reader.Path}, not {reader.TokenType}.");
        }
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException();

    /// <summary>The finite number in <paramref name="text"/> (invariant culture), else 0.</summary>
    public static double ParseOrZero(string? text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) ? value : 0;

    private static object FromDouble(double value, Type target)
    {
        if (!double.IsFinite(value)) value = 0;
        if (target == typeof(double)) return value;
        if (target == typeof(float)) return value is > float.MaxValue or < float.MinValue ? 0f : (float)value;
        var whole = Math.Truncate(value);
        if (target == typeof(int)) return whole is > int.MaxValue or < int.MinValue ? 0 : (int)whole;
        return whole is >= long.MaxValue or < long.MinValue ? 0L : (long)whole;
    }
}
