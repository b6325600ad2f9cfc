namespace Sdk.Net.Games;

public sealed class AdConfig
{
    public int video;
    public int interstitial;
    public int natives;
}
