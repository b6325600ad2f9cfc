namespace RewardServer.Records;

/// <summary>One promoted game.</summary>
public sealed class RecruitData
{
    public string? game { get; set; }
    public string? icon { get; set; }
    public RecruitLimitData? condition { get; set; }
}
