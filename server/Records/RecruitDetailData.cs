namespace RewardServer.Records;

/// <summary>The detail page of a promoted game.</summary>
public sealed class RecruitDetailData
{
    public string? img { get; set; }
    public string? content_top { get; set; }
    public string? content_bottom { get; set; }
    public string? redirect_url { get; set; }
}
