using System.Text.Json;
using System.Text.Json.Serialization;

namespace RewardServer.Wire;

/// <summary>
/// JSON as both peers write it: keys are the record's field names exactly, missing keys leave the
/// default, unknown keys are ignored, null members are left out of replies.
/// </summary>
public static class WireJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = false,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static byte[] SerializeToUtf8Bytes<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, Options);

    public static T Deserialize<T>(JsonElement element, string what)
    {
        try
        {
            return element.Deserialize<T>(Options) ?? throw new RequestFault(ReplyCode.BadJson, $"{what} is null");
        }
        catch (JsonException e)
        {
            throw new RequestFault(ReplyCode.BadJson, $"{what} does not have the expected form ({EchoText.Of(e.Path)})");
        }
    }
}
