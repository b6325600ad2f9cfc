namespace RewardServer.Records;

/// <summary>Pacing texts of a game descriptor, each a JSON object written as text.</summary>
public sealed class ExtensionsJson
{
    public string? action { get; set; }
    public string? subAction { get; set; }
}
