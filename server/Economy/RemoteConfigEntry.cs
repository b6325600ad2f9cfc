using System.Text.Json.Nodes;

namespace RewardServer.Economy;

/// <summary>One remote configuration served by "/game/config" for its business code.</summary>
public sealed class RemoteConfigEntry
{
    public string biz { get; set; } = "";
    public string id { get; set; } = "";
    public JsonNode? config { get; set; }
}
