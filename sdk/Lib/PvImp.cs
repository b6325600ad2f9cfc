using Engine.Logging;
using Newtonsoft.Json;
using PvFrame.Net;
using PvFrame.PvEngine;
using PvFrame.Toast;
using PvFrame.Views;
using Sdk.CashOut.Request;
using Sdk.CashOut.Withdraw;
using Sdk.Ads;
using Sdk.Device;
using Sdk.Lib.Records;
using Sdk.Lib.Share;
using Sdk.Login;
using Sdk.Net;
using Sdk.Net.Games;
using Sdk.Net.Withdraw;
using Sdk.NotYetBuilt;
using Sdk.Tracking;

namespace Sdk.Lib;

/// <summary>
/// The service library's one implementation. It holds nothing between calls but its JSON settings;
/// each operation acts at once or sends one request and answers its callback once when the reply
/// arrives. A reply that does not convert into the facade's record answers as a failure.
/// </summary>
public sealed class PvImp : PvLib
{
    private static readonly object s_lockObj = new();
    private static PvImp? s_instance;

    /// <summary>The JSON settings of the conversions: empty values are left out, numbers sent as text are read leniently.</summary>
    public readonly JsonSerializerSettings jsonSetting = new()
    {
        NullValueHandling = NullValueHandling.Ignore,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        DateParseHandling = DateParseHandling.None,
        Converters = { new LenientNumberConverter() },
    };

    private readonly GameDataConversion _conversion;

    private PvImp() => _conversion = new GameDataConversion(jsonSetting);

    /// <summary>The default instance, made once under <see cref="s_lockObj"/>.</summary>
    internal static PvImp Default
    {
        get
        {
            var made = Volatile.Read(ref s_instance);
            if (made != null) return made;
            lock (s_lockObj)
            {
                s_instance ??= new PvImp();
                return s_instance;
            }
        }
    }

    /// <summary>Hears the cash-out window's outcome for a fixed-amount cash-out and passes it on.</summary>
    public sealed class WithdrawDelegateImp : WithdrawRequestView.RequestDelegate
    {
        public readonly Action<bool, string?>? completedDelegate;

        public WithdrawDelegateImp(Action<bool, string?>? completedDelegate) => this.completedDelegate = completedDelegate;

        public void OnBegin() { }

        public void OnSuccess() => completedDelegate?.Invoke(true, null);

        public void OnFailed(string errMsg) => completedDelegate?.Invoke(false, errMsg);
    }

    public override void ShowToastView(string content, float duration) => GameToastView.Show(content, duration, 2);

    public override void Share(string title, string content, string? imagePath, Action<bool, string?>? completeDelgate)
    {
        if (DeviceServices.IsIPhone)
        {
            IOSPhoneInfo.Share(title, content, imagePath, (ok, type) => completeDelgate?.Invoke(ok, type));
            return;
        }
        if (!DeviceServices.IsAndroid)
        {
            Log.Info("Share: no share sheet on the desktop; \"" + title + "\" is not shared and nobody answers.");
            return;
        }
        var sheet = ShareSheets.Android;
        if (sheet == null)
        {
            Log.Warning("Share: this build has no share sheet; \"" + title + "\" is not shared and nobody answers.");
            return;
        }
        sheet.Share(title, content, string.IsNullOrEmpty(imagePath) ? null : imagePath,
            (result, target) => completeDelgate?.Invoke(result == ShareSheetResult.Shared, target));
    }

    public override void ShowWithdrawView(int type) => PvWithdrawController.Show(type, 1.0f, null, null);

    public override void ShowSmallWithdrawView(int type, Action<bool, string?>? completedDelegate, float amount) =>
        PvWithdrawController.Show(type, amount, new WithdrawDelegateImp(completedDelegate), null);

    public override void ShowFragmentView(ViewDelegare? viewDelegare) => EngagementNotYetBuilt.FragmentShow(viewDelegare);

    public override bool IsOrganic()
    {
        var channel = PhoneInfoWrapper.afChannel.channel;
        return channel == "Organic" || channel == "unknown";
    }

    public override void FetchSmallWithdrawHistory(int type, PvFetchMicroTXHistoryComplete? complete) =>
        ServerNet.Inst.WithdrawRecord(new GetWithddrawRecordRes { zichanleixing = 8, tixianleixing = type }, reply =>
        {
            if (reply.code != 0)
            {
                complete?.Invoke(false, 0, null);
                return;
            }
            List<PvTXRecordData>? records;
            try { records = _conversion.ByName<List<PvTXRecordData>>(reply.data?.list) ?? new List<PvTXRecordData>(); }
            catch (Exception ex) when (GameDataConversion.IsConversionFault(ex))
            {
                Log.Warning("Cash-out history: the records do not read (" + ex.Message + ").");
                complete?.Invoke(false, 0, null);
                return;
            }
            complete?.Invoke(true, reply.data?.total ?? 0, records);
        });

    public override void AppsFlyerSendEvent(string eventName, Dictionary<string, string>? eventMap) => AppsFlyerAdapter.Track(eventName, eventMap);

    public override void AppsFlyerFetchDefautInviteLink(Action<string?>? completeDelegate) => InviteLink(null, completeDelegate);

    public override void AppsFlyerGenerateInviteLink(Dictionary<string, string>? extendInfo, Action<string?>? completeDelegate) =>
        InviteLink(extendInfo, completeDelegate);

    private static void InviteLink(Dictionary<string, string>? extendInfo, Action<string?>? completeDelegate)
    {
        var login = SDKLogin.QRNData;
        if (login == null)
        {
            Log.Info("请先登录");
            completeDelegate?.Invoke(null);
            return;
        }
        AppsFlyerAdapter.GenerateInviteLink(SDKConfigSetting.Instance.oneLinkID, login.yaoqinma, extendInfo, completeDelegate);
    }

    public override void ShowInviteView(ViewDelegare? viewDelegare) => EngagementNotYetBuilt.InviteShow(viewDelegare);

    public override void ReportInviteTask(string taskId) => ServerNet.Inst.StatInviteTask(taskId);

    public override void FetchGameConfig(string bizCodes, Action<bool, List<PvRemoteConfig>?>? completeAction) =>
        ServerNet.Inst.FetchGameConfig(bizCodes, (ok, list) =>
        {
            if (!ok || list == null)
            {
                completeAction?.Invoke(false, null);
                return;
            }
            var configs = new List<PvRemoteConfig>(list.Count);
            foreach (var config in list)
                if (config != null) configs.Add(new PvRemoteConfig { id = config.id, config = config.config });
            completeAction?.Invoke(true, configs);
        });

    public override void FetchGame(string gameCode, PvFetchGameComplete? fetchGameComplete) =>
        ServerNet.Inst.BeginGame(gameCode, reply =>
        {
            var (ok, code, msg, data) = GameAnswer<PvGameFetchData>.Of(reply, "game fetch", () => GameData2PvGameData<PvGameFetchData>(reply.data?.adv));
            fetchGameComplete?.Invoke(ok, code, msg, data);
        }, showloading: false);

    public override void SettleGame(string gameCode, PvSettleGameComplete? settleGameComplete) =>
        ServerNet.Inst.EndGame(gameCode, reply =>
        {
            var (ok, code, msg, data) = GameAnswer<PvGameSettleData>.Of(reply, "game settle", () => GameData2PvGameData<PvGameSettleData>(reply.data?.adv));
            settleGameComplete?.Invoke(ok, code, msg, data);
        }, showloading: false);

    public override void DoubleGame(string gameCode, PvSettleGameComplete? settleGameComplete) =>
        ServerNet.Inst.DoubleReward(gameCode, reply =>
        {
            var (ok, code, msg, data) = GameAnswer<PvGameSettleData>.Of(reply, "game doubling",
                () => new PvGameSettleData { rewards = _conversion.ByName<List<PvGameAward>>(reply.data?.rewards) ?? new List<PvGameAward>() });
            settleGameComplete?.Invoke(ok, code, msg, data);
        }, showloading: false);

    public override void CustomSettleGame(string gameCode, PvCustomSettleGameComplete? settleGameComplete) =>
        ServerNet.Inst.EndGame(gameCode, reply =>
        {
            var (ok, code, msg, data) = GameAnswer<PvCustomSettleData>.Of(reply, "custom settle", () => CustomSettle(reply.data?.adv));
            settleGameComplete?.Invoke(ok, code, msg, data);
        }, showloading: false);

    /// <summary>
    /// The facade record of a game descriptor: the members of equal names (numbers sent as text read
    /// leniently, 0 when they hold none), the expected ads and the close interstitial.
    /// </summary>
    /// <exception cref="JsonException">A member does not fit the facade record.</exception>
    public T GameData2PvGameData<T>(Adv? adv) where T : PvGameFetchData, new() => _conversion.GameData2PvGameData<T>(adv);

    /// <summary>The facade record of a custom settle (see <see cref="CustomSettleGame"/>).</summary>
    /// <exception cref="JsonException">A member does not fit the facade record.</exception>
    public PvCustomSettleData CustomSettle(Adv? adv) => _conversion.CustomSettle(adv);

    public override void ShowVideo(string scendId, Action? succeed, Action<string>? failed, Action? reward) =>
        AdAdapter.ShowVideo(new BIDataSource(string.Empty, scendId, null, null, null), succeed, failed, reward);

    public override bool IsVideoAvailable() => AdAdapter.IsRewardedVideoAvailable();

    public override void ShowInterstitial(string adSceneId, Action? succeed, Action<string>? failed) =>
        AdAdapter.ShowInterstitial(new BIDataSource(string.Empty, null, null, adSceneId, null), succeed, failed);

    public override bool IsInterstitialAvailable() => AdAdapter.IsInterstitialReady();
}
