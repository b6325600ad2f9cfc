/*
 * Stands in for the ad mediation service with no behaviour of its own: what the ad layer asks for
 * is recorded, and a notification goes out when a test calls ReportInitialized or a Raise method.
 * The two full-screen channels and the banner channel write into the one Calls list of their
 * owner, so a test can check the order of calls across ad kinds. Loading or showing raises
 * nothing, so a test plays an ad by raising its steps in the order it wants.
 */
using Engine.Core;
using Sdk.Ads;

namespace Sdk.Tests.Ads.Support;

/// <summary>
/// A mediation service driven by the test: it answers readiness as told, keeps every call with the
/// host's real time, and raises exactly the notifications the test asks for.
/// </summary>
internal sealed class FakeMediation : IAdMediationService
{
    public FakeMediation(Host host)
    {
        // Both channels are the same class and write the same "load" and "show" texts, so in Calls
        // the unit id is what tells an interstitial from a rewarded ad.
        Interstitials = new FullScreen(host, this);
        RewardedAds = new FullScreen(host, this);
        Banners = new BannerChannel(this);
    }

    public event Action? Initialized;

    public List<string> Calls { get; } = new();

    public string? SdkKey { get; private set; }

    public bool InitializeAsked { get; private set; }

    public FullScreen Interstitials { get; }

    public FullScreen RewardedAds { get; }

    public BannerChannel Banners { get; }

    /// <summary>
    /// The explicit members give the ad layer the narrow interfaces, while tests reach the same
    /// objects, with their Raise methods, through the public properties.
    /// </summary>
    IMediationFullScreenAds IAdMediationService.Interstitials => Interstitials;

    IMediationRewardedAds IAdMediationService.RewardedAds => RewardedAds;

    IMediationBanners IAdMediationService.Banners => Banners;

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;

    public void InitializeSdk() => InitializeAsked = true;

    /// <summary>
    /// InitializeSdk only sets a flag, so the time between asking and being ready lasts until the
    /// test calls this.
    /// </summary>
    public void ReportInitialized() => Initialized?.Invoke();

    public sealed class FullScreen : IMediationRewardedAds
    {
        private readonly Host _host;
        private readonly FakeMediation _owner;

        public FullScreen(Host host, FakeMediation owner)
        {
            _host = host;
            _owner = owner;
        }

        /// <summary>
        /// Starts true, so an ad counts as ready without any load; Load leaves it unchanged and
        /// IsReady ignores the unit id.
        /// </summary>
        public bool Ready { get; set; } = true;

        /// <summary>Real times of the load requests.</summary>
        public List<double> Loads { get; } = new();

        public List<string> Shows { get; } = new();

        public event Action<string>? Loaded;
        public event Action<string, int>? LoadFailed;
        public event Action<string>? Displayed;
        public event Action<string, int>? DisplayFailed;
        public event Action<string>? Clicked;
        public event Action<string>? Hidden;
        public event Action<string, string, double>? RewardReceived;

        public void Load(string unitId)
        {
            // Taken from the host's clock, so a test can measure the gap between two load
            // requests.
            Loads.Add(_host.Clock.RealTime);
            _owner.Calls.Add("load " + unitId);
        }

        public bool IsReady(string unitId) => Ready;

        public void Show(string unitId)
        {
            Shows.Add(unitId);
            _owner.Calls.Add("show " + unitId);
        }

        /// <summary>
        /// Raised events carry the fixed id "unit", not the id last loaded or shown.
        /// </summary>
        public void RaiseLoaded() => Loaded?.Invoke("unit");
        public void RaiseLoadFailed(int code) => LoadFailed?.Invoke("unit", code);
        public void RaiseDisplayed() => Displayed?.Invoke("unit");
        public void RaiseDisplayFailed(int code) => DisplayFailed?.Invoke("unit", code);
        public void RaiseClicked() => Clicked?.Invoke("unit");
        public void RaiseHidden() => Hidden?.Invoke("unit");
        public void RaiseReward() => RewardReceived?.Invoke("unit", "coins", 1);
    }

    public sealed class BannerChannel : IMediationBanners
    {
        private readonly FakeMediation _owner;

        public BannerChannel(FakeMediation owner) { _owner = owner; }

        public event Action<string>? Loaded;
        public event Action<string, int>? LoadFailed;
        public event Action<string>? Clicked;
        public event Action<string>? Expanded;
        public event Action<string>? Collapsed;

        public void Create(string unitId, BannerPosition position) => _owner.Calls.Add("banner create " + unitId + " " + position);
        public void Show(string unitId) => _owner.Calls.Add("banner show " + unitId);
        public void Hide(string unitId) => _owner.Calls.Add("banner hide " + unitId);
        public void Destroy(string unitId) => _owner.Calls.Add("banner destroy " + unitId);

        public void RaiseLoaded() => Loaded?.Invoke("unit");
        public void RaiseLoadFailed(int code) => LoadFailed?.Invoke("unit", code);
        public void RaiseClicked() => Clicked?.Invoke("unit");
        public void RaiseExpanded() => Expanded?.Invoke("unit");
        public void RaiseCollapsed() => Collapsed?.Invoke("unit");
    }
}
