namespace Sdk.Net.Games;

/// <summary>The ad counts of a game.</summary>
public sealed class AdsAll
{
    public AdConfig? preload;
    public AdConfig? expectation;
    public AdConfig? reality;
}
