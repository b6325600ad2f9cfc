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
    private readonly FullScreenAdUnit _unit;
    private readonly Action _rewardIfEarned;
    private Action? _onRewardAction;
    private bool _hasReward;
    private bool _hasClosed;

    public MaxVideoAdapter()
    {
        _service = AdServices.Mediation.RewardedAds;
        _unit = new FullScreenAdUnit(_service, SDKConfigSetting.Instance.videoUnitId, adType.rewardedVideo, "video");
        _rewardIfEarned = RewardIfEarned;
    }

    public void Show(string sceneId, Action? onShow, Action<string>? onFail, Action? onHide, Action? onReward) =>
        Show(sceneId, string.Empty, onShow, onFail, onHide, onReward);

    public void Show(string sceneId, string gameCode, Action? onShow, Action<string>? onFail, Action? onHide, Action? onReward)
    {
        _unit.Remember(sceneId, gameCode, onShow, onFail, onHide);
        _onRewardAction = onReward;
        _hasReward = false;
        _hasClosed = false;
        if (!DeviceServices.IsPhone)
        {
            _unit.PlayOnDesktop();
            AdCallbacks.Run(onReward, "video onReward");
            return;
        }
        if (_unit.TryShow()) return;
        RvDebug.Log("没有视频广告");
        PhoneInfoWrapper.Toast(AdTexts.VideoLoadingToast, AdTexts.VideoLoadingToastSeconds);
        _unit.FailShow(AdTexts.NoAds);
        AdEventTracker.Ad_Touch_Off_Video(_unit.SceneId, 0, HttpProcess.NetAvailable ? AdTexts.NoVideo : AdTexts.NoNetwork);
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

    public bool IsAvailable() => _unit.IsReady;

    public bool IsPlaying() => _unit.IsPlaying;

    public void AddStateListener(Action<bool>? action) => _unit.Listen(action);

    public bool IsBackFromAndroidActivity() => _unit.TakeBackFromActivity();

    public void LoadRewardedAd() => _unit.Load();

    private void OnRewardedAdLoadedEvent(string unitId)
    {
        Log.Info("velm-script: I got OnRewardedAdLoadedEvent " + unitId);
        _unit.OnLoaded();
    }

    private void OnRewardedAdFailedEvent(string unitId, int code)
    {
        Log.Info("velm-script: I got OnRewardedAdFailedEvent " + unitId);
        _unit.OnLoadFailed();
    }

    private void OnRewardedAdFailedToDisplayEvent(string unitId, int code)
    {
        Log.Info("velm-script: I got OnRewardedAdFailedToDisplayEvent " + code);
        _unit.OnDisplayFailed(code, AdTexts.VideoOpenFailed);
    }

    private void OnRewardedAdDisplayedEvent(string unitId)
    {
        Log.Info("velm-script: I got OnRewardedAdDisplayedEvent 激励视频开始播放");
        _unit.OnDisplayed();
    }

    private void OnRewardedAdClickedEvent(string unitId)
    {
        Log.Info("velm-script: I got OnRewardedAdClickedEvent");
        _unit.OnClicked();
    }

    private void OnRewardedAdReceivedRewardEvent(string unitId, string label, double amount)
    {
        Log.Info("velm-script: I got OnRewardedAdReceivedRewardEvent");
        AdEventTracker.TrackRewardEvent(_unit.SceneId, adType.rewardedVideo);
        _hasReward = true;
        if (_hasClosed) AdCallbacks.Run(_onRewardAction, "video onReward");
    }

    private void OnRewardedAdDismissedEvent(string unitId)
    {
        Log.Info("velm-script: I got OnRewardedAdDismissedEvent 用户关闭激励视频");
        _hasClosed = true;
        _unit.OnHidden(_rewardIfEarned);
    }

    private void RewardIfEarned()
    {
        if (_hasReward) AdCallbacks.Run(_onRewardAction, "video onReward");
    }
}
