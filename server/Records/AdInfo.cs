namespace RewardServer.Records;

/// <summary>Which ad kinds the client has cached.</summary>
public sealed class AdInfo
{
    public int interstitial { get; set; }
    public int video { get; set; }
    public int native { get; set; }
}
