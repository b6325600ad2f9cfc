using Engine.Core;
using PvFrame;
using PvFrame.Net;
using PvFrame.Toast;
using Sdk.Ads;
using Sdk.Facade;
using Sdk.Lib.Records;
using Sdk.Net;
using Sdk.Net.Games;

namespace Sdk.Engagement.Fragment;

/// <summary>
/// The prize hall's requests: the activity's fetch, the settlements of a bubble or a spin, and the
/// rewarded videos with their gates (the daily limit first, then the module's cool-down, which runs
/// on this component and so ends with the window).
/// </summary>
public sealed class PvFragmentWebRequestManager : Component
{
    public const string gameCode = "pieces";
    public const string LimitToast = "You have played many times today, \nplease come back tomorrow!";
    public const string CoolDownToast = "Please take a break and come \nback later!";

    private sealed class State
    {
        public PvFragmentWebRequestManager? ins;
    }

    [Transient] public bool m_isBubble;
    [Transient] public bool m_isSpin;

    public static PvFragmentWebRequestManager? _ins => SdkScope.Get<State>().ins is { } m && m.IsAlive() ? m : null;

    protected override void Awake() => SdkScope.Get<State>().ins = this;

    /// <summary>Fetches the activity; on success it becomes the run's model; then <paramref name="action"/>(success).</summary>
    public static void Fragment(Action<bool> action) =>
        FetchInfo((ok, model) =>
        {
            if (ok) DebrisDataManager._ins.pvFragmentActiveModel = model;
            action(ok);
        });

    /// <summary>The begin request of "pieces" with the loading overlay: (true, the activity) when the reply carries one.</summary>
    public static void FetchInfo(Action<bool, PvFragmentActiveModel?> completeDelegate) =>
        ServerNet.Inst.BeginGame(gameCode, reply =>
        {
            var model = reply.code == 0 ? Activity(reply.data?.adv) : null;
            completeDelegate(model != null, model);
        }, showloading: true);

    private static PvFragmentActiveModel? Activity(Adv? adv) => ExtensionsReader.Member<PvFragmentActiveModel>(adv, gameCode);

    /// <summary>
    /// Settles <paramref name="rewardId"/> (the empty text for a spin). A reply succeeds when its code is 0
    /// or it carries data at all, as long as the data holds the activity; the first reward row's amount
    /// then replaces the record's own.
    /// </summary>
    public static void SettleBubble(string rewardId, Action<bool, string, PvFragmentActiveModel?> completeDelegate) =>
        ServerNet.Inst.EndGame(gameCode, new Exts { pieceId = rewardId }, reply =>
        {
            var adv = reply.data?.adv;
            var model = reply.code == 0 || reply.data != null ? Activity(adv) : null;
            if (model == null)
            {
                completeDelegate(false, string.Empty, null);
                return;
            }
            if (adv?.rewards is { Count: > 0 } rows && rows[0] != null && CashAmount.TryParse(rows[0].total, out var amount))
                model.awardAmount = (float)amount;
            completeDelegate(true, string.Empty, model);
        }, showloading: false);

    public static void SettleWheel(Action<bool, string, PvFragmentActiveModel?> completeDelegate) => SettleBubble(string.Empty, completeDelegate);

    /// <summary>Settles the bubble reward <paramref name="id"/>: the new activity is kept and the bubbles' cool-down starts.</summary>
    public void SettleBubble(string id, Action? callback, Action? fail) =>
        SettleBubble(id, (ok, _, model) =>
        {
            if (!ok)
            {
                fail?.Invoke();
                return;
            }
            DebrisDataManager._ins.pvFragmentActiveModel = model;
            CoolDown(model!.fernferns?.interval ?? 0, bubble: true);
            callback?.Invoke();
        });

    /// <summary>Settles a spin: the won cell is found, the new activity kept and the spin's cool-down starts.</summary>
    public void SettleWheel(Action<Data.IData>? callback, Action? fail) =>
        SettleWheel((ok, _, model) =>
        {
            if (!ok)
            {
                fail?.Invoke();
                return;
            }
            var win = DebrisDataManager._ins.SearchWinID(model);
            DebrisDataManager._ins.pvFragmentActiveModel = model;
            CoolDown(model!.spins?.interval ?? 0, bubble: false);
            callback?.Invoke(win);
        });

    private void CoolDown(int interval, bool bubble)
    {
        if (!IsAlive()) return;
        StartRoutine(TimeUtlis.Wait(interval, () => SetFlag(bubble, false), () => SetFlag(bubble, true)));
    }

    private void SetFlag(bool bubble, bool value)
    {
        if (bubble) m_isBubble = value;
        else m_isSpin = value;
    }

    public void ShowAdBubble(string id, Action? sucess, Action? fail) =>
        GatedVideo(DebrisDataManager._ins.GetBubbleAdInfoData(), m_isBubble, id, sucess, fail);

    public void ShowADSpin(string id, Action? sucess, Action? fail) =>
        GatedVideo(DebrisDataManager._ins.GetSpinAdInfoData(), m_isSpin, id, sucess, fail);

    private void GatedVideo(Data.AdInfoData info, bool coolingDown, string id, Action? sucess, Action? fail)
    {
        if (info.adCurrent >= info.adLimit)
        {
            ShowToast(LimitToast);
            fail?.Invoke();
            return;
        }
        if (coolingDown)
        {
            ShowToast(CoolDownToast);
            fail?.Invoke();
            return;
        }
        RewardVideo(id, (result, _) =>
        {
            if (result == eSDKRewardVideoResult.Fail) fail?.Invoke();
            else if (result == eSDKRewardVideoResult.Reward) sucess?.Invoke();
        });
    }

    /// <summary>Plays a rewarded video at <paramref name="id"/>; a video closed before its reward reports nothing.</summary>
    public static void RewardVideo(string id, d_RewardVideoCallback callback)
    {
        var source = new BIDataSource(gameCode, id, null, null, null);
        AdAdapter.ShowVideo(source, null, _ =>
        {
            Track(DebrisConfig.Fragments_ad_finish_fail, null);
            callback(eSDKRewardVideoResult.Fail, id);
        }, () =>
        {
            Track(DebrisConfig.Fragments_ad_finish_succes, null);
            callback(eSDKRewardVideoResult.Reward, id);
        });
    }

    public static void ShowToast(string toast) => GameToastView.Show(toast, 2, 2);

    public static void Track(string name, Dictionary<string, string>? dic) => PvSDK.EventTrack.TrackEvent(name, dic);

    public static void ContactService(string title, string content) => PvSDK.Customer.Send(title, content, null);
}
