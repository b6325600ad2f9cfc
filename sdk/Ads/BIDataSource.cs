using Sdk.Tracking;

namespace Sdk.Ads;

/// <summary>
/// The context of a feature, over its <see cref="DataSource"/>. Optional prefix callbacks let a feature
/// that is opened from another one (the multiple-game dispatcher) report its placements, game code and
/// events under that one's prefix: "multiple" and "slot_video" give "multiple_slot_video".
/// </summary>
public sealed class BIDataSource : IDataSource
{
    private const string MultiplePrefix = "multiple";

    /// <summary>The settle events of the dispatcher, which also carry the feature's own code as "view_type".</summary>
    private static readonly string[] s_viewTypeEvents = { "multiple_settleui_uidisplay", "multiple_settleui_double_uidisplay" };

    /// <summary>Game codes whose rewards have levels: scratch card, slot machine, prize wheel.</summary>
    private static readonly string[] s_levelledGames = { "scratch", "slot", "roulette" };

    private readonly DataSource _mData;
    private CallBack? _videoIdBack;
    private CallBack? _doubleIdBack;
    private CallBack? _insIdBack;
    private CallBack? _bannIdBack;
    private CallBack? _gameCodeBack;

    public BIDataSource(string? gameCode, string? videoId, string? doublevideoId, string? insId, string? bannerId)
    {
        _mData = new DataSource(gameCode, videoId, doublevideoId, insId, bannerId);
    }

    public override DataSource GetData() => _mData;

    public override string GetGameCode()
    {
        var prefix = _gameCodeBack?.Invoke();
        return string.IsNullOrEmpty(prefix) ? _mData.GameCode : prefix;
    }

    public override string GetVideoID() => Prefixed(_videoIdBack, _mData.VideoId);

    public override string GetDoubleVideoID() => Prefixed(_doubleIdBack, _mData.DoubleVideoId);

    public override string GetInsID() => Prefixed(_insIdBack, _mData.InsId);

    public override string GetBannerID() => Prefixed(_bannIdBack, _mData.BannerId);

    public override string GetSceneID() => _mData.GameCode;

    /// <summary>
    /// Tracks the event. Under a game-code prefix the name gets the prefix (unless it already starts with
    /// "multiple"), and the dispatcher's two settle events carry "view_type" with the feature's own code:
    /// after the two given items when exactly two were given, otherwise in place of them.
    /// </summary>
    public override void Track(string? eventName, params object?[] args)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        var prefix = _gameCodeBack?.Invoke();
        if (!string.IsNullOrEmpty(prefix))
        {
            if (!eventName.StartsWith(MultiplePrefix, StringComparison.Ordinal)) eventName = prefix + "_" + eventName;
            if (Array.IndexOf(s_viewTypeEvents, eventName) >= 0)
                args = args is { Length: 2 }
                    ? new[] { args[0], args[1], "view_type", GetSceneID() }
                    : new object?[] { "view_type", GetSceneID() };
        }
        AppsFlyerEventTracker.TrackEvent(eventName, args);
    }

    public override bool HasLevel() => Array.IndexOf(s_levelledGames, GetSceneID()) >= 0;

    public void AddVideoCallBack(CallBack? cb) => _videoIdBack = cb;
    public void AddDoubleCallBack(CallBack? cb) => _doubleIdBack = cb;
    public void AddInsCallBack(CallBack? cb) => _insIdBack = cb;
    public void AddBannCallBack(CallBack? cb) => _bannIdBack = cb;
    public void AddGameCodeCallBack(CallBack? cb) => _gameCodeBack = cb;

    private static string Prefixed(CallBack? back, string placement)
    {
        var prefix = back?.Invoke();
        return string.IsNullOrEmpty(prefix) ? placement : prefix + "_" + placement;
    }
}
