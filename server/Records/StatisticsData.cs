namespace RewardServer.Records;

/// <summary>Ad counts of the statistics request.</summary>
public sealed class StatisticsData
{
    public int video { get; set; }
    public int interstitial { get; set; }
    public int type { get; set; }
}
