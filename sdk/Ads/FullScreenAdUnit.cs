using System.Globalization;
using PvFrame;
using Sdk.Device;

namespace Sdk.Ads;

/// <summary>
/// What the interstitial and the rewarded video do alike over their one unit of the mediation service:
/// the placement, game code and callbacks of the latest show, one ad kept loaded (a failed load is
/// retried after <see cref="ReloadBackOff"/>, a close and a failed display load again), the playing
/// flag and its one listener, the return-from-activity flag, and the funnel events and server
/// statistics of a display, a failed display, a click and a close. The adapters keep what differs:
/// their logs, a show that finds no ad, and the video's reward.
/// </summary>
internal sealed class FullScreenAdUnit
{
    private readonly IMediationFullScreenAds _service;
    private readonly string _unitId;
    private readonly adType _type;
    private readonly int _statisticsKind;
    private readonly string _showLabel;
    private readonly string _failLabel;
    private readonly string _hideLabel;
    private readonly string _stateLabel;
    private readonly Action _load;
    private int _retryAttempt;
    private bool _showAndroidActivity;
    private Action? _onShow;
    private Action<string>? _onFail;
    private Action? _onHide;
    private Action<bool>? _playStateBack;

    /// <param name="name">How the callbacks are named when one throws: "interstitial" or "video".</param>
    public FullScreenAdUnit(IMediationFullScreenAds service, string unitId, adType type, string name)
    {
        _service = service;
        _unitId = unitId;
        _type = type;
        _statisticsKind = type == adType.interstittial ? 0 : 1;
        _showLabel = name + " onShow";
        _failLabel = name + " onFail";
        _hideLabel = name + " onHide";
        _stateLabel = name + " state listener";
        _load = Load;
    }

    public string SceneId { get; private set; } = string.Empty;

    public string GameCode { get; private set; } = string.Empty;

    public bool IsPlaying { get; private set; }

    public bool IsReady => _service.IsReady(_unitId);

    public void Load() => _service.Load(_unitId);

    /// <summary>Keeps the placement, the game code and the callbacks of this show in place of the previous one's.</summary>
    public void Remember(string? sceneId, string? gameCode, Action? onShow, Action<string>? onFail, Action? onHide)
    {
        SceneId = sceneId ?? string.Empty;
        GameCode = gameCode ?? string.Empty;
        _onShow = onShow;
        _onFail = onFail;
        _onHide = onHide;
    }

    /// <summary>The desktop build's show: shown, then closed, at once.</summary>
    public void PlayOnDesktop()
    {
        AdCallbacks.Run(_onShow, _showLabel);
        AdCallbacks.Run(_onHide, _hideLabel);
    }

    /// <summary>Shows the loaded ad, if there is one, and tracks the show as started; false when none is ready.</summary>
    public bool TryShow()
    {
        if (!_service.IsReady(_unitId)) return false;
        _service.Show(_unitId);
        AdEventTracker.TouchOff(SceneId, _type, 1, null);
        if (DeviceServices.IsAndroid) _showAndroidActivity = true;
        return true;
    }

    /// <summary>Tells the feature that no ad could be shown.</summary>
    public void FailShow(string message) => AdCallbacks.Run(_onFail, message, _failLabel);

    public void Listen(Action<bool>? action) => _playStateBack = action;

    /// <summary>Whether an ad took the application away since the last call; reading clears it.</summary>
    public bool TakeBackFromActivity()
    {
        var back = _showAndroidActivity;
        _showAndroidActivity = false;
        return back;
    }

    public void OnLoaded() => _retryAttempt = 0;

    public void OnLoadFailed()
    {
        _retryAttempt++;
        GameUtils.Delay(_load, ReloadBackOff.SecondsAfter(_retryAttempt));
    }

    /// <summary>The video's order: tracked, then the feature's <c>onShow</c>, then the listener.</summary>
    public void OnDisplayed()
    {
        IsPlaying = true;
        AdEventTracker.TrackShowCompleteEvent(SceneId, _type);
        AdCallbacks.Run(_onShow, _showLabel);
        AdCallbacks.Run(_playStateBack, true, _stateLabel);
    }

    /// <summary>The interstitial's order: the listener hears before the show is tracked, and the feature is not told (a phone never reports an interstitial as shown).</summary>
    public void OnDisplayedListenerFirst()
    {
        IsPlaying = true;
        AdCallbacks.Run(_playStateBack, true, _stateLabel);
        AdEventTracker.TrackShowCompleteEvent(SceneId, _type);
    }

    public void OnDisplayFailed(int code, string message)
    {
        Load();
        FailShow(message);
        AdEventTracker.TrackShowFailEvent(SceneId, _type, code.ToString(CultureInfo.InvariantCulture));
        Statistics.Inst.SendData(GameCode, _statisticsKind, 0);
    }

    public void OnClicked()
    {
        AdEventTracker.TrackClickEvent(SceneId, _type);
        Statistics.Inst.SendData(GameCode, _statisticsKind, 2);
    }

    /// <param name="afterHide">Runs between the feature's <c>onHide</c> and the listener (the video's reward).</param>
    public void OnHidden(Action? afterHide)
    {
        Load();
        IsPlaying = false;
        AdCallbacks.Run(_onHide, _hideLabel);
        afterHide?.Invoke();
        AdCallbacks.Run(_playStateBack, false, _stateLabel);
        Statistics.Inst.SendData(GameCode, _statisticsKind, 1);
    }
}
