namespace RewardServer.Records;

/// <summary>One set of ad counts.</summary>
public sealed class AdConfig
{
    public int video { get; set; }
    public int interstitial { get; set; }
    public int natives { get; set; }
}
