using System.Text.Json.Nodes;
using RewardServer.Records;

namespace RewardServer.Economy;

/// <summary>
/// What one game code is: its <c>kind</c> (how its records are built and settled), plays per day
/// (<c>limit</c> "lifetime" counts all plays instead), countdowns, doubling factor, ad counts, the
/// pacing texts, static extensions and the rewards. The other members belong to one kind each.
/// </summary>
public sealed class GameRule
{
    public string kind { get; set; } = GameKinds.Reward;
    public int total { get; set; } = 1;
    public string limit { get; set; } = "daily";
    public int ttl { get; set; }
    public decimal doubled { get; set; }
    public int begin_countdown { get; set; }
    public int play_countdown { get; set; }
    /// <summary>Cash that each play costs (the raffle bet, the lucky spin); refused when the balance is short.</summary>
    public decimal cost { get; set; }
    public AdsAll ads { get; set; } = new();
    public JsonObject? action { get; set; }
    public JsonObject? subAction { get; set; }
    public JsonObject? extensions { get; set; }
    public List<RewardOption> rewards { get; set; } = [];

    /// <summary>Box games: the <c>envelope</c> figure of the entrance record.</summary>
    public int envelope { get; set; } = 1;
    /// <summary>Slot machine: the chance that a spin wins.</summary>
    public double winChance { get; set; } = 1;
    /// <summary>Prize wheel: the segments, in wheel order; each needs an id and a fixed amount.</summary>
    public List<RewardOption> segments { get; set; } = [];
    /// <summary>Multiple dispatcher: the scenes it may choose.</summary>
    public List<SceneOption> scenes { get; set; } = [];
    /// <summary>Check-in: the seven days' rewards (fixed amounts).</summary>
    public List<RewardOption> awards { get; set; } = [];
    /// <summary>Grade award of the multi-day gift: its record and grade level.</summary>
    public JsonObject? award { get; set; }
    public int gradeLevel { get; set; } = 1;

    public bool IsLifetime => string.Equals(limit, "lifetime", StringComparison.Ordinal);
}
