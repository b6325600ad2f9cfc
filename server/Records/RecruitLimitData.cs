namespace RewardServer.Records;

/// <summary>When the player qualifies for a promoted game.</summary>
public sealed class RecruitLimitData
{
    public string? countries { get; set; }
    public int active_days { get; set; }
    public string? coin_balance { get; set; }
    public string? cash_balance { get; set; }
}
