namespace RewardServer.Records;

/// <summary>Ad statistics of one game.</summary>
public sealed class SendStatisticsData
{
    public string? game { get; set; }
    public StatisticsData? statistics { get; set; }
}
