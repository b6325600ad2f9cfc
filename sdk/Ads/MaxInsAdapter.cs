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
    private readonly string _unitId;
    private int _retryAttempt;
    private bool _adIsPlaying;
    private bool _showAndroidActivity;
    private string _sceneId = string.Empty;
    private string _gameCode = string.Empty;
    private Action<string>? _onFailAction;
    private Action? _onHideAction;
    private Action<bool>? _playStateBack;

    public MaxInsAdapter()
    {
        _service = AdServices.Mediation.Interstitials;
        _unitId = SDKConfigSetting.Instance.insUnitId;
    }

    public void Show(string sceneId, Action? onShow, Action<string>? onFail, Action? onHide) => Show(sceneId, string.Empty, onShow, onFail, onHide);

    public void Show(string sceneId, string gameCode, Action? onShow, Action<string>? onFail, Action? onHide)
    {
        _sceneId = sceneId ?? string.Empty;
        _gameCode = gameCode ?? string.Empty;
        _onFailAction = onFail;
        _onHideAction = onHide;
        if (!DeviceServices.IsPhone)
        {
            AdCallbacks.Run(onShow, "interstitial onShow");
            AdCallbacks.Run(onHide, "interstitial onHide");
            return;
        }
        if (_service.IsReady(_unitId))
        {
            _service.Show(_unitId);
            AdEventTracker.Ad_Touch_Off_Inter(_sceneId, 1, null);
            if (DeviceServices.IsAndroid) _showAndroidActivity = true;
            return;
        }
        RvDebug.Log(AdTexts.NoInterstitial);
        AdCallbacks.Run(onFail, AdTexts.NoAds, "interstitial onFail");
        if (!HttpProcess.NetAvailable)
        {
            AdEventTracker.Ad_Touch_Off_Inter(_sceneId, 0, AdTexts.NoNetwork);
            return;
        }
        AdEventTracker.Ad_Touch_Off_Inter(_sceneId, 0, AdTexts.NoInterstitial);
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

    public bool IsAvailable() => _service.IsReady(_unitId);

    public bool IsPlaying() => _adIsPlaying;

    public void AddStateListener(Action<bool>? action) => _playStateBack = action;

    public bool IsBackFromAndroidActivity()
    {
        var back = _showAndroidActivity;
        _showAndroidActivity = false;
        return back;
    }

    public void LoadInterstitial() => _service.Load(_unitId);

    private void OnInterstitialLoadedEvent(string unitId)
    {
        Log.Info("velm-script: I got OnInterstitialLoadedEvent");
        _retryAttempt = 0;
    }

    private void OnInterstitialFailedEvent(string unitId, int code)
    {
        Log.Info("velm-script: I got OnInterstitialFailedEvent, code: " + code);
        _retryAttempt++;
        GameUtils.Delay(LoadInterstitial, ReloadBackOff.SecondsAfter(_retryAttempt));
    }

    private void InterstitialFailedToDisplayEvent(string unitId, int code)
    {
        Log.Info("velm-script: I got InterstitialFailedToDisplayEvent, code :  " + code);
        LoadInterstitial();
        AdCallbacks.Run(_onFailAction, AdTexts.InterstitialOpenFailed, "interstitial onFail");
        AdEventTracker.TrackShowFailEvent(_sceneId, adType.interstittial, code.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Statistics.Inst.SendData(_gameCode, 0, 0);
    }

    private void OnInterstitialDisplayedEvent(string unitId)
    {
        Log.Info("velm-script: I got OnInterstitialDisplayedEvent");
        _adIsPlaying = true;
        AdCallbacks.Run(_playStateBack, true, "interstitial state listener");
        AdEventTracker.TrackShowCompleteEvent(_sceneId, adType.interstittial);
    }

    private void OnInterstitialDismissedEvent(string unitId)
    {
        Log.Info("velm-script: I got OnInterstitialDismissedEvent");
        LoadInterstitial();
        _adIsPlaying = false;
        AdCallbacks.Run(_onHideAction, "interstitial onHide");
        AdCallbacks.Run(_playStateBack, false, "interstitial state listener");
        Statistics.Inst.SendData(_gameCode, 0, 1);
    }

    private void OnInterstitialClickedEvent(string unitId)
    {
        Log.Info("velm-script: I got OnInterstitialClickedEvent");
        AdEventTracker.TrackClickEvent(_sceneId, adType.interstittial);
        Statistics.Inst.SendData(_gameCode, 0, 2);
    }
}
