namespace Sdk.Lib.Records;

/// <summary>When closing a reward game's popup shows an interstitial.</summary>
public sealed class PvGameCloseInterstitial
{
    public bool interstitial;
    public int interstitialBegin;
    public int interstitialClose;
    public int interstitialMax;
}
