namespace Sdk.Device;

/// <summary>A request to the phone's activities: an action, its data address and type, extras, and an optional chooser title.</summary>
public sealed class NativeIntent
{
    public NativeIntent(string action) => Action = action;

    public string Action { get; }

    /// <summary>The address the action works on ("market://details?id=..."), or null.</summary>
    public string? Data { get; init; }

    /// <summary>The content type ("plain/text"), or null.</summary>
    public string? Type { get; init; }

    /// <summary>Extras in the order they were put: a name and its text values (one for a plain text extra).</summary>
    public IReadOnlyList<KeyValuePair<string, string[]>> Extras { get; init; } = Array.Empty<KeyValuePair<string, string[]>>();

    /// <summary>When set, the system chooser with this title is started around the intent.</summary>
    public string? ChooserTitle { get; init; }
}
