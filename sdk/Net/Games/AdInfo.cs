namespace Sdk.Net.Games;

/// <summary>The ad kinds the client holds ready; every one is 1.</summary>
public sealed class AdInfo
{
    public int interstitial = 1;
    public int video = 1;
    public int native = 1;
}
