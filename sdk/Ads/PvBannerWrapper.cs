namespace Sdk.Ads;

/// <summary>The banner shortcut of the reward features.</summary>
public static class PvBannerWrapper
{
    /// <summary>Takes the banner off screen.</summary>
    public static void RemoveBanner() => AdAdapter.HideBanner();
}
