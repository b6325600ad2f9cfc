using PvFrame;
using PvFrame.Net;
using PvFrame.UI;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Device;
using Sdk.Facade;
using Sdk.MiniGames.LevelGames;
using Sdk.Net;
using Sdk.Net.Games;
using Sdk.Tracking;

namespace Sdk.MiniGames.Scratch;

/// <summary>
/// The scratch card: opened from the facade (checks, a begin request, then the window on its record) or by
/// the dispatcher with its record. Each scratched card is an end request, sent without the loading overlay.
/// </summary>
public sealed class ScratchGameController : LevelGameController<ScratchGameView, ScratchGameModel>
{
    private const string NotReady = "SDK未初始化";
    private const string Closed = "不是激励用户或者强制隐藏";

    /// <summary>What runs after every settled card of every later opening.</summary>
    public Action? scratchComplete;

    public ScratchGameController() : base(nameof(ScratchGameView), VPath.ScratchGamePath) { }

    protected override eventGameTrack PageDisplay => eventGameTrack.scratcher_scratchpage_uidisplay;

    /// <summary>The facade's opening: the SDK must be ready and the scratch entrance open, then the server begins the game.</summary>
    public void Show(ViewDelegare? viewImp)
    {
        dataSource = new BIDataSource(GameUtils.s(eGameCode.scratch), "scratch_video", "scratch_double", "scratch_ins", "scratch_banner");
        var refusal = EntranceGate.Check(PvEntrance.EntranceType.Scratcher);
        if (refusal != EntranceGate.Refusal.None)
        {
            viewImp?.OnFailed(refusal == EntranceGate.Refusal.NotReady ? ResultType.NotInitialized : ResultType.ServerNo);
            EntranceGate.Track(eventGameTrack.scratcher_touchoff, refusal, NotReady, Closed);
            return;
        }
        mViewImp = viewImp;
        SendBeginGame(adv =>
        {
            ScratchGameModel.Inst!.beginData = adv;
            Show(adv, mViewImp);
            AppsFlyerEventTracker.Track(eventGameTrack.scratcher_touchoff, "result", "1");
        });
    }

    public override void Show(Adv adv, ViewDelegare? viewImp) => OpenOn(adv, viewImp, showBeforeBanner: true);

    public void SendBeginGame(Action<Adv> act) =>
        ServerNet.Inst.BeginGame(dataSource!.GetGameCode(), reply =>
        {
            if (RecordOf(reply) is { } adv)
            {
                act(adv);
                return;
            }
            PhoneInfoWrapper.Toast(LevelGameView.NetworkError, 3);
            mViewImp?.OnFailed(ResultType.NetError);
            AppsFlyerEventTracker.Track(eventGameTrack.scratcher_touchoff, "result", 0, "reason", reply.msg);
        }, showloading: true);

    /// <summary>Settles one card without the loading overlay: <paramref name="act"/> gets the end record; otherwise
    /// <paramref name="failed"/>, then the toast.</summary>
    public void ScratchComlete(Action<Adv> act, Action<MsgAckRoot> failed) =>
        SettlePlay(showLoading: false, act, reply =>
        {
            failed(reply);
            PhoneInfoWrapper.Toast(LevelGameView.NetworkError, 3);
        });

    /// <summary>Pauses (or lets go) the front card of the window; nothing when no window was ever opened.</summary>
    public void SetPause(bool pause) => (mView as ScratchGameView)?.SetPause(pause);

    public void RegisterActivityComplete(Action? action) => scratchComplete += action;

    protected override void HandCompletions(ScratchGameView view) => view.RegisterScratchComplete(scratchComplete);

    protected override void Fill(ScratchGameView view, Adv adv, ViewDelegare wrapper) => view.Show(adv, wrapper, dataSource);
}
