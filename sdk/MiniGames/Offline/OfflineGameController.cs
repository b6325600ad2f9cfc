using System.Globalization;
using Engine.Storage;
using Newtonsoft.Json.Linq;
using PvFrame;
using PvFrame.Events;
using PvFrame.Net;
using PvFrame.PvEngine;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Facade;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Pacing;
using Sdk.MiniGames.Settle;
using Sdk.Net;
using Sdk.Net.Games;
using Sdk.Root;
using Sdk.Tracking;

namespace Sdk.MiniGames.Offline;

/// <summary>
/// The offline gift, which offers itself: at each A/B login it fetches its record and tries to show,
/// and it tries again at every return to the front. It shows only when the time away (stored by the SDK
/// root under "offlinetime", consumed by the offer) reaches the record's <c>play_countdown</c>, today's
/// gifts are below the daily maximum, and no box, settlement pop-up or offline gift is on screen. Its
/// claim runs the completion callbacks on which the campaigns count the gift.
/// </summary>
public sealed class OfflineGameController : BaseController
{
    public const string ViewPath = "OfflineGameView/Prefab/OfflineGameView";
    public const string TimeNotEnoughReason = "时间未到";
    public const string MaxLimitReason = "达到最大次数";
    public const string UiConflictReason = "界面冲突";
    public const string NetErrorReason = "网络错误";

    /// <summary>The windows under which the gift never offers itself.</summary>
    public static readonly IReadOnlyList<string> ConflictViews = RewardWindows.Blocking;

    public IDataSource dataSource;
    public ViewDelegare? mViewImp;

    /// <summary>The completion callbacks; one registered twice runs twice.</summary>
    public Action? completeBack;

    public OfflineGameController() : base(nameof(OfflineGameView), ViewPath)
    {
        dataSource = new BIDataSource(GameUtils.s(eGameCode.fernfern__offlinegift), AdScene.OFFLINE_VIDEO, AdScene.OFFLINE_DOUBLE, AdScene.OFFLINE_INS, AdScene.OFFLINE_BANNER);
        SetModel<OfflineGameModel>();
        if (!SDKConfigSetting.Instance.offlineGame) return;
        GameEventManager.AddEvent(eventType.LoginABServer, OnLoginABServer);
    }

    /// <summary>The open gift, or none.</summary>
    public OfflineGameView? View => HasView ? mView as OfflineGameView : null;

    public override BaseView? OpenWindow() => WindowBand.Open<OfflineGameView>(this, ViewLayer.Middle);

    /// <summary>An offer with <paramref name="viewImp"/>: judged on the latest record, or, without one, refused as a network error while a new begin request fetches it.</summary>
    public void Show(ViewDelegare? viewImp)
    {
        mViewImp = viewImp;
        if (OfflineGameModel.beginData is { } adv)
        {
            Show(adv);
            return;
        }
        SendBegin(_ => { });
        viewImp?.OnFailed(ResultType.NetError);
        AppsFlyerEventTracker.Track(eventGameTrack.offline_touchoff, "result", "0", "reason", NetErrorReason);
    }

    /// <summary>The gate on <paramref name="adv"/>, with the current data source and callbacks.</summary>
    public void Show(Adv adv)
    {
        // A return to the front that ended a full-screen ad is not a return from time away.
        if (AdAdapter.CheckBackFromAndroidActivity()) return;
        OfflineGameModel.Inst?.AddPacing(dataSource.GetGameCode(), InterstitialAction.Of(adv));
        int away = TimeAway();
        if (away < MinimumAway(adv))
        {
            Refuse(ResultType.TimeNotEnough, TimeNotEnoughReason);
            return;
        }
        var (today, max) = DailyGifts(adv.extensions);
        if (today >= max)
        {
            Refuse(ResultType.MaxLimit, MaxLimitReason);
            return;
        }
        var open = BaseView.CheckView(ConflictViews);
        if (open.Count > 0)
        {
            Refuse(ResultType.UIAbstacle, UiConflictReason);
            RvDebug.Log("冲突界面:" + SDKMiniJson.Serialize(open));
            return;
        }
        var viewImp = mViewImp;
        (OpenWindow() as OfflineGameView)?.Show(adv, dataSource, viewImp);
        AppsFlyerEventTracker.Track(eventGameTrack.offline_touchoff, "result", "1");
        AppsFlyerEventTracker.Track(eventGameTrack.offline_palyableui_uidisplay, "ad_need", adv.ads?.reality?.video is 0 or null ? "0" : "1");
        AdAdapter.ShowBanner(dataSource, null, null);
        BannerDestroyBack.AddTo(viewImp);
    }

    /// <summary>Replaces the data source and the callbacks, then runs the gate on <paramref name="adv"/>.</summary>
    public void Show(IDataSource dataSource, Adv adv, ViewDelegare? viewImp)
    {
        this.dataSource = dataSource;
        mViewImp = viewImp;
        Show(adv);
    }

    /// <summary>Begins the gift's game without the loading overlay; a record becomes the latest and goes to <paramref name="act"/>.</summary>
    public void SendBegin(Action<Adv> act) =>
        RewardRequests.Begin(dataSource.GetGameCode(), adv =>
        {
            OfflineGameModel.beginData = adv;
            act(adv);
        });

    /// <summary>Settles the gift without the loading overlay; the reply's record becomes the latest.</summary>
    public void SendEnd(Action<Adv> success, Action<string?> failed) =>
        RewardRequests.End(dataSource.GetGameCode(), showloading: false, adv =>
        {
            OfflineGameModel.beginData = adv;
            success(adv);
        }, failed);

    public void RegistCompleteBack(Action callback) => completeBack += callback;

    public void DoCompleteBack() => completeBack?.Invoke();

    private void OnLoginABServer(object[] args)
    {
        if (!PvEntrance.IsOpen(PvEntrance.EntranceType.Offline)) return;
        SendBegin(_ => Offer());
        GameEventManager.AddEvent(eventType.ApplicationFront, OnApplicationFront);
    }

    private void OnApplicationFront(object[] args)
    {
        if (OfflineGameModel.beginData != null) Offer();
    }

    private void Offer() => Show(new ViewImp());

    private void Refuse(ResultType result, string reason)
    {
        AppsFlyerEventTracker.Track(eventGameTrack.offline_touchoff, "result", "0", "reason", reason);
        mViewImp?.OnFailed(result);
    }

    /// <summary>The seconds away stored by the root, consumed here; 0 when none is stored or the text is no whole number.</summary>
    private static int TimeAway()
    {
        var text = Prefs.GetString(SaveKey.OFFLINE_TIME, "0");
        Prefs.DeleteKey(SaveKey.OFFLINE_TIME);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds)) return seconds;
        RvDebug.LogWarning("offlinetime \"" + text + "\" is not a whole number of seconds; the time away counts as 0.");
        return 0;
    }

    /// <summary>The record's minimum time away; a countdown that is no whole number is never reached.</summary>
    private static int MinimumAway(Adv adv)
    {
        if (int.TryParse(adv.play_countdown, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds)) return seconds;
        RvDebug.LogWarning("play_countdown \"" + adv.play_countdown + "\" is not a whole number of seconds; the gift is not offered.");
        return int.MaxValue;
    }

    /// <summary>Gifts taken today and allowed per day, from the last member of the extensions that carries them; (0, 0) for none.</summary>
    internal static (int Today, int Max) DailyGifts(JObject? extensions)
    {
        int today = 0, max = 0;
        if (extensions == null) return (today, max);
        foreach (var member in extensions.Properties())
        {
            if (member.Value is not JObject figures) continue;
            today = WholeNumber(figures["dailyEnvelope"]);
            max = WholeNumber(figures["dailyEnvelopeMax"]);
        }
        return (today, max);
    }

    private static int WholeNumber(JToken? token) =>
        token is JValue { Type: JTokenType.Integer } value ? value.Value<int>() : 0;
}
