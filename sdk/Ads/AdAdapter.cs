using Engine.Logging;
using PvFrame;
using PvFrame.PvEngine;
using Sdk.Device;

namespace Sdk.Ads;

/// <summary>
/// The ad facade of the reward features. <see cref="Init"/> creates the three adapters (at once on the
/// desktop, once the mediation service reports its initialisation on a phone), and only when the
/// settings' monetization type is <see cref="MonetizationType.Max"/>. Every show takes the feature's
/// <see cref="IDataSource"/>, which names the placement and the game code. Until the adapters exist,
/// a show answers its failure callback with "No ads to show.", the queries answer false, the banner
/// calls do nothing, and a state listener given to <see cref="RegistAdsEvent"/> is kept for the adapters.
/// </summary>
public sealed class AdAdapter : Singletion<AdAdapter>
{
    private sealed class State
    {
        public iInterstitialAd? interstitial;
        public iRewarVideoAd? rewardVideo;
        public iBannerAds? banner;
        public Action<bool>? pendingStateListener;
        public bool started;
    }

    private static State S => SdkScope.Get<State>();

    public static iInterstitialAd? interstitial => S.interstitial;

    public static iRewarVideoAd? rewardVideo => S.rewardVideo;

    public static iBannerAds? banner => S.banner;

    /// <summary>Starts the ad layer once per run.</summary>
    public static void Init()
    {
        var state = S;
        if (state.started || SDKConfigSetting.Instance.monetizationType != MonetizationType.Max) return;
        state.started = true;
        if (!DeviceServices.IsPhone)
        {
            CreateAdapters();
            return;
        }
        RvDebug.Log("Init Max");
        var service = AdServices.Mediation;
        service.Initialized += CreateAdapters;
        service.SetSdkKey(SDKConfigSetting.Instance.maxAppKey);
        service.InitializeSdk();
    }

    /// <summary>
    /// A rewarded video at the feature's video placement (its doubling placement while
    /// <see cref="IDataSource.IsDoubled"/>). Once the reward was earned: <paramref name="succeed"/>, then
    /// <paramref name="reward"/>, then the doubling flag is cleared. <paramref name="failed"/> hears why no
    /// video could be shown; a video closed before its reward calls nothing.
    /// </summary>
    public static void ShowVideo(IDataSource? dataSource, Action? succeed, Action<string>? failed, Action? reward)
    {
        var video = rewardVideo;
        if (video == null)
        {
            NoAdapter(failed);
            return;
        }
        video.Show(VideoPlacement(dataSource), dataSource?.GetGameCode() ?? string.Empty, null, failed, null, () =>
        {
            AdCallbacks.Run(succeed, "video succeed");
            AdCallbacks.Run(reward, "video reward");
            if (dataSource != null) dataSource.IsDoubled = false;
        });
    }

    /// <summary>A rewarded video with the caller's own callbacks, not counted on the server and leaving the doubling flag as it is.</summary>
    public static void ShowRewardedVideo(IDataSource? dataSource, Action? onShow, Action<string>? onFail, Action? onClose, Action? onReward)
    {
        var video = rewardVideo;
        if (video == null)
        {
            NoAdapter(onFail);
            return;
        }
        video.Show(VideoPlacement(dataSource), onShow, onFail, onClose, onReward);
    }

    /// <summary>An interstitial at the feature's placement; <paramref name="succeed"/> runs when it closes.</summary>
    public static void ShowInterstitial(IDataSource? dataSource, Action? succeed, Action<string>? failed)
    {
        var ins = interstitial;
        if (ins == null)
        {
            NoAdapter(failed);
            return;
        }
        ins.Show(dataSource?.GetInsID() ?? string.Empty, dataSource?.GetGameCode() ?? string.Empty, null, failed, succeed);
    }

    /// <summary>An interstitial with the caller's own callbacks, not counted on the server.</summary>
    public static void ShowInterstitial(IDataSource? dataSource, Action? onShow, Action<string>? onFail, Action? onClose)
    {
        var ins = interstitial;
        if (ins == null)
        {
            NoAdapter(onFail);
            return;
        }
        ins.Show(dataSource?.GetInsID() ?? string.Empty, onShow, onFail, onClose);
    }

    /// <summary>The banner at the feature's placement; <paramref name="successed"/> runs when it is hidden again. Nothing before the adapters exist.</summary>
    public static void ShowBanner(IDataSource? dataSource, Action? successed, Action<string>? failed)
    {
        var b = banner;
        if (b == null) return;
        b.Show(dataSource?.GetBannerID() ?? string.Empty, dataSource?.GetGameCode() ?? string.Empty, null, failed, successed);
    }

    public static void HideBanner()
    {
        Log.Info("velm-script:HideBanner");
        banner?.Hide();
    }

    public static void DestroyBanner()
    {
        Log.Info("velm-script:DestroyBanner");
        banner?.Destroy();
    }

    public static bool bannerPlaying() => banner?.IsPlaying() ?? false;

    /// <summary>Makes <paramref name="act"/> the banner's one state listener (null removes it).</summary>
    public static void RegistBannerState(Action<bool>? act) => banner?.AddStateListener(act);

    /// <summary>Makes <paramref name="changed"/> the state listener of the interstitial and the rewarded video.</summary>
    public static void RegistAdsEvent(Action<bool>? changed)
    {
        var state = S;
        if (state.interstitial == null || state.rewardVideo == null)
        {
            state.pendingStateListener = changed;
            return;
        }
        state.interstitial.AddStateListener(changed);
        state.rewardVideo.AddStateListener(changed);
    }

    /// <summary>Whether a full-screen ad is covering the game.</summary>
    public static bool GetAdsPlayingState() => (interstitial?.IsPlaying() ?? false) || (rewardVideo?.IsPlaying() ?? false);

    public static bool IsRewardedVideoAvailable() => rewardVideo?.IsAvailable() ?? false;

    public static bool IsInterstitialReady() => interstitial?.IsAvailable() ?? false;

    /// <summary>
    /// Whether the last return to the front was the end of a full-screen ad: the interstitial's flag, and
    /// only when that is clear the video's. Each flag is cleared as it is read, so a return counts once.
    /// </summary>
    public static bool CheckBackFromAndroidActivity()
    {
        var ins = interstitial;
        var video = rewardVideo;
        if (ins == null || video == null) return false;
        return ins.IsBackFromAndroidActivity() || video.IsBackFromAndroidActivity();
    }

    private static void CreateAdapters()
    {
        var state = S;
        if (state.interstitial != null) return;
        var ins = new MaxInsAdapter();
        state.interstitial = ins;
        ins.Init();
        var video = new MaxVideoAdapter();
        state.rewardVideo = video;
        video.Init();
        var b = new MaxBannerAdapter();
        state.banner = b;
        b.Init();
        if (state.pendingStateListener == null) return;
        ins.AddStateListener(state.pendingStateListener);
        video.AddStateListener(state.pendingStateListener);
        state.pendingStateListener = null;
    }

    private static string VideoPlacement(IDataSource? dataSource)
    {
        if (dataSource == null) return string.Empty;
        return dataSource.IsDoubled ? dataSource.GetDoubleVideoID() : dataSource.GetVideoID();
    }

    private static void NoAdapter(Action<string>? failed) => AdCallbacks.Run(failed, AdTexts.NoAds, "ad onFail");
}
