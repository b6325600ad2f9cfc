using RewardServer.Records;

namespace RewardServer.Economy;

/// <summary>One promoted game: its list entry and its detail page.</summary>
public sealed class RecruitOffer
{
    public string game { get; set; } = "";
    public string icon { get; set; } = "";
    public RecruitLimitData condition { get; set; } = new();
    public RecruitDetailData detail { get; set; } = new();
}
