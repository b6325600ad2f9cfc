using System.Globalization;
using Engine.Logging;
using PvFrame;
using PvFrame.Net;
using PvFrame.PvEngine;
using Sdk.Device;

namespace Sdk.Ads;

/// <summary>
/// The rewarded video over the mediation service, unit <see cref="SDKConfigSetting.videoUnitId"/>. It
/// keeps one ad loaded (after start, every close and every failed display) with the interstitial's
/// back-off. The reward callback runs exactly once, when both the reward and the close have been
/// reported, in whichever order; never for a video closed without its reward. The desktop build
/// shows no ad: a show reports shown, closed and rewarded at once.
/// </summary>
public sealed class MaxVideoAdapter : iRewarVideoAd
{
    private readonly IMediationRewardedAds _service;
    private readonly string _unitId;
    private int _retryAttempt;
    private bool _adIsPlaying;
    private string _sceneId = string.Empty;
    private string _gameCode = string.Empty;
    private bool _showAndroidActivity;
    private Action? _onShowAction;
    private Action<string>? _onFailAction;
    private Action? _onRewardAction;
    private Action? _onHideAction;
    private Action<bool>? _playStateBack;
    private bool _hasReward;
    private bool _hasClosed;

    public MaxVideoAdapter()
    {
        _service = AdServices.Mediation.RewardedAds;
        _unitId = SDKConfigSetting.Instance.videoUnitId;
    }

    public void Show(string sceneId, Action? onShow, Action<string>? onFail, Action? onHide, Action? onReward) =>
        Show(sceneId, string.Empty, onShow, onFail, onHide, onReward);

    public void Show(string sceneId, string gameCode, Action? onShow, Action<string>? onFail, Action? onHide, Action? onReward)
    {
        _sceneId = sceneId ?? string.Empty;
        _gameCode = gameCode ?? string.Empty;
        _onShowAction = onShow;
        _onFailAction = onFail;
        _onHideAction = onHide;
        _onRewardAction = onReward;
        _hasReward = false;
        _hasClosed = false;
        if (!DeviceServices.IsPhone)
        {
            AdCallbacks.Run(onShow, "video onShow");
            AdCallbacks.Run(onHide, "video onHide");
            AdCallbacks.Run(onReward, "video onReward");
            return;
        }
        if (_service.IsReady(_unitId))
        {
            _service.Show(_unitId);
            AdEventTracker.Ad_Touch_Off_Video(_sceneId, 1, null);
            if (DeviceServices.IsAndroid) _showAndroidActivity = true;
            return;
        }
        RvDebug.Log("没有视频广告");
        PhoneInfoWrapper.Toast(AdTexts.VideoLoadingToast, AdTexts.VideoLoadingToastSeconds);
        AdCallbacks.Run(onFail, AdTexts.NoAds, "video onFail");
        AdEventTracker.Ad_Touch_Off_Video(_sceneId, 0, HttpProcess.NetAvailable ? AdTexts.NoVideo : AdTexts.NoNetwork);
    }

    public void Init()
    {
        _service.Loaded += OnRewardedAdLoadedEvent;
        _service.LoadFailed += OnRewardedAdFailedEvent;
        _service.DisplayFailed += OnRewardedAdFailedToDisplayEvent;
        _service.Displayed += OnRewardedAdDisplayedEvent;
        _service.Clicked += OnRewardedAdClickedEvent;
        _service.Hidden += OnRewardedAdDismissedEvent;
        _service.RewardReceived += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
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

    public void LoadRewardedAd() => _service.Load(_unitId);

    private void OnRewardedAdLoadedEvent(string unitId)
    {
        Log.Info("velm-script: I got OnRewardedAdLoadedEvent " + unitId);
        _retryAttempt = 0;
    }

    private void OnRewardedAdFailedEvent(string unitId, int code)
    {
        Log.Info("velm-script: I got OnRewardedAdFailedEvent " + unitId);
        _retryAttempt++;
        GameUtils.Delay(LoadRewardedAd, ReloadBackOff.SecondsAfter(_retryAttempt));
    }

    private void OnRewardedAdFailedToDisplayEvent(string unitId, int code)
    {
        Log.Info("velm-script: I got OnRewardedAdFailedToDisplayEvent " + code);
        LoadRewardedAd();
        AdCallbacks.Run(_onFailAction, AdTexts.VideoOpenFailed, "video onFail");
        AdEventTracker.TrackShowFailEvent(_sceneId, adType.rewardedVideo, code.ToString(CultureInfo.InvariantCulture));
        Statistics.Inst.SendData(_gameCode, 1, 0);
    }

    private void OnRewardedAdDisplayedEvent(string unitId)
    {
        Log.Info("velm-script: I got OnRewardedAdDisplayedEvent 激励视频开始播放");
        _adIsPlaying = true;
        AdEventTracker.TrackShowCompleteEvent(_sceneId, adType.rewardedVideo);
        AdCallbacks.Run(_onShowAction, "video onShow");
        AdCallbacks.Run(_playStateBack, true, "video state listener");
    }

    private void OnRewardedAdClickedEvent(string unitId)
    {
        Log.Info("velm-script: I got OnRewardedAdClickedEvent");
        AdEventTracker.TrackClickEvent(_sceneId, adType.rewardedVideo);
        Statistics.Inst.SendData(_gameCode, 1, 2);
    }

    private void OnRewardedAdReceivedRewardEvent(string unitId, string label, double amount)
    {
        Log.Info("velm-script: I got OnRewardedAdReceivedRewardEvent");
        AdEventTracker.TrackRewardEvent(_sceneId, adType.rewardedVideo);
        _hasReward = true;
        if (_hasClosed) AdCallbacks.Run(_onRewardAction, "video onReward");
    }

    private void OnRewardedAdDismissedEvent(string unitId)
    {
        Log.Info("velm-script: I got OnRewardedAdDismissedEvent 用户关闭激励视频");
        LoadRewardedAd();
        _adIsPlaying = false;
        _hasClosed = true;
        AdCallbacks.Run(_onHideAction, "video onHide");
        if (_hasReward) AdCallbacks.Run(_onRewardAction, "video onReward");
        AdCallbacks.Run(_playStateBack, false, "video state listener");
        Statistics.Inst.SendData(_gameCode, 1, 1);
    }
}
