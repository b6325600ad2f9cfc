using Engine.Logging;
using PvFrame;
using PvFrame.Net;
using PvFrame.PvEngine;
using Sdk.Device;

namespace Sdk.Ads;

/// <summary>
/// The interstitial over the mediation service, unit <see cref="SDKConfigSetting.insUnitId"/>. It keeps
/// one ad loaded (after start, every close, every failed display and every show that found none while
/// online), retrying failed loads after 2, 4, 8, 16, 32 and then 64 seconds. The desktop build shows no
/// ad: a show reports shown and closed at once. Only the callbacks of the latest show are kept; a
/// phone never reports an interstitial as shown to its feature, so <c>onShow</c> runs on the desktop only.
/// </summary>
public sealed class MaxInsAdapter : iInterstitialAd
{
    private readonly IMediationFullScreenAds _service;
    private readonly FullScreenAdUnit _unit;

    public MaxInsAdapter()
    {
        _service = AdServices.Mediation.Interstitials;
        _unit = new FullScreenAdUnit(_service, SDKConfigSetting.Instance.insUnitId, adType.interstittial, "interstitial");
    }

    public void Show(string sceneId, Action? onShow, Action<string>? onFail, Action? onHide) => Show(sceneId, string.Empty, onShow, onFail, onHide);

    public void Show(string sceneId, string gameCode, Action? onShow, Action<string>? onFail, Action? onHide)
    {
        _unit.Remember(sceneId, gameCode, onShow, onFail, onHide);
        if (!DeviceServices.IsPhone)
        {
            _unit.PlayOnDesktop();
            return;
        }
        if (_unit.TryShow()) return;
        RvDebug.Log(AdTexts.NoInterstitial);
        _unit.FailShow(AdTexts.NoAds);
        if (!HttpProcess.NetAvailable)
        {
            AdEventTracker.Ad_Touch_Off_Inter(_unit.SceneId, 0, AdTexts.NoNetwork);
            return;
        }
        AdEventTracker.Ad_Touch_Off_Inter(_unit.SceneId, 0, AdTexts.NoInterstitial);
        LoadInterstitial();
    }

    public void Init()
    {
        _service.Loaded += OnInterstitialLoadedEvent;
        _service.LoadFailed += OnInterstitialFailedEvent;
        _service.DisplayFailed += InterstitialFailedToDisplayEvent;
        _service.Hidden += OnInterstitialDismissedEvent;
        _service.Displayed += OnInterstitialDisplayedEvent;
        _service.Clicked += OnInterstitialClickedEvent;
        LoadInterstitial();
    }

    public bool IsAvailable() => _unit.IsReady;

    public bool IsPlaying() => _unit.IsPlaying;

    public void AddStateListener(Action<bool>? action) => _unit.Listen(action);

    public bool IsBackFromAndroidActivity() => _unit.TakeBackFromActivity();

    public void LoadInterstitial() => _unit.Load();

    private void OnInterstitialLoadedEvent(string unitId)
    {
        Log.Info("velm-script: I got OnInterstitialLoadedEvent");
        _unit.OnLoaded();
    }

    private void OnInterstitialFailedEvent(string unitId, int code)
    {
        Log.Info("velm-script: I got OnInterstitialFailedEvent, code: " + code);
        _unit.OnLoadFailed();
    }

    private void InterstitialFailedToDisplayEvent(string unitId, int code)
    {
        Log.Info("velm-script: I got InterstitialFailedToDisplayEvent, code :  " + code);
        _unit.OnDisplayFailed(code, AdTexts.InterstitialOpenFailed);
    }

    private void OnInterstitialDisplayedEvent(string unitId)
    {
        Log.Info("velm-script: I got OnInterstitialDisplayedEvent");
        _unit.OnDisplayedListenerFirst();
    }

    private void OnInterstitialDismissedEvent(string unitId)
    {
        Log.Info("velm-script: I got OnInterstitialDismissedEvent");
        _unit.OnHidden(null);
    }

    private void OnInterstitialClickedEvent(string unitId)
    {
        Log.Info("velm-script: I got OnInterstitialClickedEvent");
        _unit.OnClicked();
    }
}
