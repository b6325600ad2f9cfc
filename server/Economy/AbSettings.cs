using System.Text.Json.Nodes;

namespace RewardServer.Economy;

/// <summary>
/// The "/ab" answer: "RewardModel" (a reward user when "1"), the entrance codes forced off and on,
/// and the fields of the business "cashout" (each a JSON value sent as its text).
/// </summary>
public sealed class AbSettings
{
    public string rewardModel { get; set; } = "1";
    public List<string> forceHide { get; set; } = [];
    public List<string> forceDisplay { get; set; } = [];
    public Dictionary<string, JsonNode?> cashout { get; set; } = [];
}
