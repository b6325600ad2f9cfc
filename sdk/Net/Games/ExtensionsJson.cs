namespace Sdk.Net.Games;

/// <summary>Pacing settings of a game, each a JSON text.</summary>
public sealed class ExtensionsJson
{
    public string? action;
    public string? subAction;
}
