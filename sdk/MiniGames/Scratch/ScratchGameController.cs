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
    public void Show(ViewDelegare? viewImp) =>
        OpenFromFacade(viewImp, new BIDataSource(GameUtils.s(eGameCode.scratch), "scratch_video", "scratch_double", "scratch_ins", "scratch_banner"),
            PvEntrance.EntranceType.Scratcher, eventGameTrack.scratcher_touchoff, NotReady, Closed, ResultType.NetError);

    public override void Show(Adv adv, ViewDelegare? viewImp) => OpenOn(adv, viewImp, showBeforeBanner: true);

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
