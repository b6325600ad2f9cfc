using Sdk.Ads;
using Sdk.Lib;

namespace Sdk.Facade;

public static partial class PvSDK
{
    /// <summary>Rewarded videos and interstitials, by a feature's placement context or by a placement name.</summary>
    public static class Ads
    {
        public static void ShowVideo(IDataSource? dataSource, Action? succeed, Action<string>? failed, Action? reward) =>
            AdAdapter.ShowVideo(dataSource, succeed, failed, reward);

        /// <summary>A rewarded video under the placement <paramref name="adSceneId"/>, without ad statistics.</summary>
        public static void ShowVideo(string adSceneId, Action? succeed, Action<string>? failed, Action? reward) =>
            PvLib.Instance.ShowVideo(adSceneId, succeed, failed, reward);

        public static void ShowInterstitial(IDataSource? dataSource, Action? succeed, Action<string>? failed) =>
            AdAdapter.ShowInterstitial(dataSource, succeed, failed);

        /// <summary>An interstitial under the placement <paramref name="adSceneId"/>, without ad statistics.</summary>
        public static void ShowInterstitial(string adSceneId, Action? succeed, Action<string>? failed) =>
            PvLib.Instance.ShowInterstitial(adSceneId, succeed, failed);

        /// <summary>Loads nothing: <paramref name="failed"/> runs at once.</summary>
        public static void LoadInterstitial(Action? succeed, Action? failed) => failed?.Invoke();

        /// <summary>Tells <paramref name="changed"/> whether an ad is playing, at each change; replaces the listener set before.</summary>
        public static void AdsStatusChange(Action<bool>? changed) => AdAdapter.RegistAdsEvent(changed);

        public static bool GetAdsPlayingState() => AdAdapter.GetAdsPlayingState();

        public static bool GetVideoIfReady() => PvLib.Instance.IsVideoAvailable();

        public static bool GetInterstitialIfReady() => PvLib.Instance.IsInterstitialAvailable();
    }
}
