namespace Sdk.Ads;

/// <summary>Where the mediation service places a banner.</summary>
public enum BannerPosition
{
    BottomCenter = 0,
}
