namespace RewardServer.Records;

/// <summary>Ad counts of a game: preloaded, expected and required.</summary>
public sealed class AdsAll
{
    public AdConfig? preload { get; set; }
    public AdConfig? expectation { get; set; }
    public AdConfig? reality { get; set; }
}
