using System.Text.Json.Nodes;

namespace RewardServer.Records;

/// <summary>One remote configuration: an id and any JSON value.</summary>
public sealed class GameConfig
{
    public string? id { get; set; }
    public JsonNode? config { get; set; }
}
