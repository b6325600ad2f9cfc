using PvFrame;
using PvFrame.Loading;
using PvFrame.UI;
using PvFrame.Views;
using Sdk.Facade;
using Sdk.Net;
using Sdk.Net.Games;
using Sdk.Net.Raffle;
using Sdk.Tracking;

namespace Sdk.Engagement.Raffle;

/// <summary>
/// The lucky raffle page, where a reward user spends cash: raffles with their countdowns, the lucky-spin
/// grid, the records of past rounds and the rules. Opening begins the raffle and the spin games at once
/// and shows the page when both answered; it also serves the page's bets, spins and doubles.
/// </summary>
public sealed class PvRaffleController : BaseController
{
    public ViewDelegare? mViewImp;

    public PvRaffleController() : base(nameof(PvRaffleView), VPath.PvRaffleView)
    {
        SetModel<PvRaffleModel>();
    }

    public PvRaffleView? View => mView as PvRaffleView;

    public override BaseView? OpenWindow()
    {
        var view = OpenWindow<PvRaffleView>();
        view?.SetLayer(ViewLayer.Middle);
        return view;
    }

    public void Show(ViewDelegare? viewImp)
    {
        if (!PvEntrance.Available().TryGetValue(PvEntrance.EntranceType.Consume, out var open) || !open)
        {
            viewImp?.OnFailed(ResultType.ServerNo);
            return;
        }
        mViewImp = viewImp;
        AppsFlyerEventTracker.Track(eventGameTrack.Lucky_entrance_click);
        Begin((raffle, spin) =>
        {
            if (OpenWindow() is PvRaffleView view)
            {
                view.Show(raffle, spin, null, viewImp);
                AppsFlyerEventTracker.Track(eventGameTrack.Lucky_gamepage_show);
                viewImp?.OnShow();
            }
            else viewImp?.OnFailed(ResultType.Unknown);
            Global.GetController<GameLoadingController>()?.Hide();
        }, () =>
        {
            mViewImp?.OnFailed(ResultType.NetError);
            mViewImp = null;
            Global.GetController<GameLoadingController>()?.Hide();
        }, showLoading: true);
    }

    /// <summary>Begins both games at once; <paramref name="act"/> runs once both succeeded, <paramref name="failed"/> once per failed reply.</summary>
    public void Begin(Action<Adv, Adv> act, Action? failed, bool showLoading)
    {
        Adv? raffle = null, spin = null;
        bool anyFailed = false;
        void Failed()
        {
            anyFailed = true;
            failed?.Invoke();
        }
        bool KeepOverlay() => showLoading && !anyFailed;
        SendBegin(eGameCode.raffle, adv =>
        {
            raffle = adv;
            if (spin != null && !anyFailed) act(raffle, spin);
        }, Failed, KeepOverlay, showLoading);
        SendBegin(eGameCode.spin, adv =>
        {
            spin = adv;
            if (raffle != null && !anyFailed) act(raffle, spin);
        }, Failed, KeepOverlay, showLoading);
    }

    /// <summary>Begins one game; <paramref name="act"/> with its record on success, <paramref name="failed"/> (when given) otherwise.</summary>
    public void SendBegin(eGameCode gameCode, Action<Adv> act, Action? failed, bool showLoading) =>
        SendBegin(gameCode, act, failed, () => showLoading, showLoading);

    private static void SendBegin(eGameCode gameCode, Action<Adv> act, Action? failed, Func<bool> keepOverlay, bool showLoading) =>
        ServerNet.Inst.BeginGame(GameUtils.s(gameCode), reply =>
        {
            if (reply.code == 0 && reply.data?.adv is { } adv)
            {
                // The request layer hides the overlay at every reply; it stays up until the page opens.
                if (keepOverlay()) Global.GetController<GameLoadingController>()?.Show();
                act(adv);
                return;
            }
            failed?.Invoke();
        }, showLoading);

    /// <summary>Settles a bet (<paramref name="id"/> the raffle's id as text) or a spin (no id), without the overlay.</summary>
    public void SendEnd(eGameCode gameCode, string? id, Action<Adv> act, Action? failed)
    {
        var request = ServerNet.Inst.CreateGameRequestBean(GameUtils.s(gameCode), new Exts { raffleId = id });
        ServerNet.Inst.DoSettle(request, reply =>
        {
            if (reply.code == 0 && reply.data?.adv is { } adv) act(adv);
            else failed?.Invoke();
        });
    }

    /// <summary>The player's past rounds; a failed reply is dropped.</summary>
    public void SendGetRecord(Action<List<RecordData>> act) =>
        ServerNet.Inst.SendGetRaffleRecord<RaffleRecordRes>(reply =>
        {
            if (reply.code == 0 && reply.data != null) act(reply.data);
        }, showload: true);

    /// <summary>Doubles the spin prize; a failed reply is dropped.</summary>
    public void SendDouble(eGameCode gameCode, Action<DoubledAwardInfo> act) =>
        ServerNet.Inst.DoubleReward(GameUtils.s(gameCode), reply =>
        {
            if (reply.code == 0 && reply.data != null) act(reply.data);
        });

    /// <summary>Adds a signed amount to the cash shown on the open page.</summary>
    public void ShowCach(double cash)
    {
        if (HasView) View?.UpdateCash(cash);
    }
}
