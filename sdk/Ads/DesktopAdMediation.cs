using Engine.Core;

namespace Sdk.Ads;

/// <summary>
/// The mediation service of the desktop build, which has no ad network: every unit always has an ad,
/// loads finish on the next frame, and an ad that is shown displays and closes at once (a rewarded one
/// with its reward). The desktop adapters simulate their ads without showing any, so only loads reach it.
/// </summary>
public sealed class DesktopAdMediation : IAdMediationService
{
    private readonly FullScreen _interstitials = new();
    private readonly FullScreen _rewarded = new();
    private readonly Banner _banners = new();

    public event Action? Initialized;

    public IMediationFullScreenAds Interstitials => _interstitials;

    public IMediationRewardedAds RewardedAds => _rewarded;

    public IMediationBanners Banners => _banners;

    public void SetSdkKey(string sdkKey) { }

    public void InitializeSdk() => Later(() => Initialized?.Invoke());

    private static void Later(Action action)
    {
        var host = Host.Current;
        if (host == null) action();
        else host.Queue.Post(action);
    }

    private sealed class FullScreen : IMediationRewardedAds
    {
        public event Action<string>? Loaded;
        public event Action<string, int>? LoadFailed { add { } remove { } }
        public event Action<string>? Displayed;
        public event Action<string, int>? DisplayFailed { add { } remove { } }
        public event Action<string>? Clicked { add { } remove { } }
        public event Action<string>? Hidden;
        public event Action<string, string, double>? RewardReceived;

        public void Load(string unitId) => Later(() => Loaded?.Invoke(unitId));

        public bool IsReady(string unitId) => true;

        public void Show(string unitId) => Later(() =>
        {
            Displayed?.Invoke(unitId);
            RewardReceived?.Invoke(unitId, "desktop", 1);
            Hidden?.Invoke(unitId);
        });
    }

    private sealed class Banner : IMediationBanners
    {
        public event Action<string>? Loaded;
        public event Action<string, int>? LoadFailed { add { } remove { } }
        public event Action<string>? Clicked { add { } remove { } }
        public event Action<string>? Expanded { add { } remove { } }
        public event Action<string>? Collapsed { add { } remove { } }

        public void Create(string unitId, BannerPosition position) { }

        public void Show(string unitId) => Later(() => Loaded?.Invoke(unitId));

        public void Hide(string unitId) { }

        public void Destroy(string unitId) { }
    }
}
