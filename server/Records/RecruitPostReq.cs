namespace RewardServer.Records;

/// <summary>A join reported for a promoted game.</summary>
public sealed class RecruitPostReq
{
    public string? game { get; set; }
    public string? type { get; set; }
}
