using Newtonsoft.Json;
using PvFrame.Net;
using Sdk.Net.Games;

namespace Sdk.Engagement;

/// <summary>Feature data out of a reward record's <c>extensions</c>: the object's JSON text mapped onto a record by field names.</summary>
public static class ExtensionsReader
{
    /// <summary>The record's extensions as <typeparamref name="T"/>; none without extensions or when they do not read.</summary>
    public static T? Read<T>(Adv? adv) where T : class => SDKMiniJson.Deserialize<T>(Text(adv));

    /// <summary>The member <paramref name="key"/> of the extensions as <typeparamref name="T"/>; none when absent or unreadable.</summary>
    public static T? Member<T>(Adv? adv, string key) where T : class =>
        adv?.extensions?[key] is { } value ? SDKMiniJson.Deserialize<T>(value.ToString(Formatting.None)) : null;

    /// <summary>The extensions' compact JSON text, or empty.</summary>
    public static string Text(Adv? adv) => adv?.extensions?.ToString(Formatting.None) ?? string.Empty;
}
