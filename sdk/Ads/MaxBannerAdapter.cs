using Engine.Logging;
using PvFrame.PvEngine;
using Sdk.Device;

namespace Sdk.Ads;

/// <summary>
/// The banner over the mediation service, unit <see cref="SDKConfigSetting.bannerUnitId"/>, at the bottom
/// centre of the screen. It is created at the first show and kept; the service refreshes it, so the
/// adapter never reloads it and sends no statistics. The desktop build shows no banner: a show reports
/// shown and hidden at once, a hide reports hidden.
/// </summary>
public sealed class MaxBannerAdapter : iBannerAds
{
    private readonly IMediationBanners _service;
    private readonly string _unitId;
    private bool _adIsPlaying;
    private Action? _onShowAction;
    private Action<string>? _onFailAction;
    private Action? _onHideAction;
    private string _sceneId = string.Empty;
    private bool _canShow;
    private bool _bannerCreated;
    private Action<bool>? _playStateBack;

    public MaxBannerAdapter()
    {
        _service = AdServices.Mediation.Banners;
        _unitId = SDKConfigSetting.Instance.bannerUnitId;
    }

    public void Show(string sceneId, Action? onShow, Action<string>? onFail, Action? onHide) => Show(sceneId, string.Empty, onShow, onFail, onHide);

    public void Show(string sceneId, string gameCode, Action? onShow, Action<string>? onFail, Action? onHide)
    {
        _onHideAction = onHide;
        _sceneId = sceneId ?? string.Empty;
        _onShowAction = onShow;
        _onFailAction = onFail;
        if (!DeviceServices.IsPhone)
        {
            AdCallbacks.Run(onShow, "banner onShow");
            AdCallbacks.Run(onHide, "banner onHide");
            return;
        }
        AdEventTracker.Ad_Touch_Off_Banner(_sceneId, 1, null);
        _canShow = true;
        if (!_bannerCreated)
        {
            _service.Create(_unitId, BannerPosition.BottomCenter);
            _bannerCreated = true;
        }
        loadBanner();
        AdCallbacks.Run(_playStateBack, true, "banner state listener");
    }

    public void Hide()
    {
        if (!DeviceServices.IsPhone)
        {
            AdCallbacks.Run(_onHideAction, "banner onHide");
            return;
        }
        _canShow = false;
        _adIsPlaying = false;
        _service.Hide(_unitId);
        AdCallbacks.Run(_onHideAction, "banner onHide");
        AdCallbacks.Run(_playStateBack, false, "banner state listener");
    }

    public void Destroy()
    {
        if (!DeviceServices.IsPhone) return;
        _canShow = false;
        _adIsPlaying = false;
        _service.Destroy(_unitId);
        _bannerCreated = false;
        AdCallbacks.Run(_playStateBack, false, "banner state listener");
    }

    public void Init()
    {
        _service.Loaded += OnBannerAdLoadedEvent;
        _service.LoadFailed += OnBannerAdLoadFailedEvent;
        _service.Clicked += OnBannerAdClickedEvent;
        _service.Expanded += OnBannerAdExpandedEvent;
        _service.Collapsed += OnBannerAdCollapsedEvent;
    }

    public bool IsAvailable() => true;

    /// <summary>Whether the banner is wanted on screen.</summary>
    public bool IsPlaying() => _canShow;

    public void AddStateListener(Action<bool>? action) => _playStateBack = action;

    public bool IsBackFromAndroidActivity() => false;

    /// <summary>Whether the service reported the wanted banner as loaded (on screen).</summary>
    internal bool IsOnScreen => _adIsPlaying;

    public void loadBanner() => _service.Show(_unitId);

    private void OnBannerAdLoadedEvent(string unitId)
    {
        Log.Info("velm-script: I got OnBannerAdLoadedEvent");
        if (_canShow)
        {
            _adIsPlaying = true;
            AdEventTracker.TrackShowCompleteEvent(_sceneId, adType.banner);
            AdCallbacks.Run(_onShowAction, "banner onShow");
            return;
        }
        // Hidden before it arrived: it must not stay on screen.
        _service.Hide(_unitId);
        AdCallbacks.Run(_playStateBack, false, "banner state listener");
    }

    private void OnBannerAdLoadFailedEvent(string unitId, int code)
    {
        Log.Info("velm-script: I got OnBannerAdLoadFailedEvent. Code:" + code);
        if (_canShow) AdCallbacks.Run(_onFailAction, AdTexts.BannerLoadFailedPrefix + code, "banner onFail");
    }

    private void OnBannerAdClickedEvent(string unitId)
    {
        Log.Info("velm-script: I got OnBannerAdClickedEvent");
        AdEventTracker.TrackClickEvent(_sceneId, adType.banner);
    }

    private void OnBannerAdExpandedEvent(string unitId) => Log.Info("velm-script: I got OnBannerAdExpandedEvent");

    private void OnBannerAdCollapsedEvent(string unitId) => Log.Info("velm-script: I got OnBannerAdCollapsedEvent");
}
