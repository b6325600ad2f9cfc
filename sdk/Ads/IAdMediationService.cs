namespace Sdk.Ads;

/// <summary>
/// The outside ad mediation service: initialised once with the SDK key, then interstitials, rewarded
/// ads and banners per ad unit. Every notification arrives on the main thread.
/// </summary>
public interface IAdMediationService
{
    /// <summary>Raised once the service has finished its initialisation.</summary>
    event Action? Initialized;

    void SetSdkKey(string sdkKey);

    void InitializeSdk();

    IMediationFullScreenAds Interstitials { get; }

    IMediationRewardedAds RewardedAds { get; }

    IMediationBanners Banners { get; }
}
