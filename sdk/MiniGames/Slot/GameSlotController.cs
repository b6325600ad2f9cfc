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

namespace Sdk.MiniGames.Slot;

/// <summary>
/// The slot machine: opened from the facade (checks, a begin request, then the window on its record) or by
/// the dispatcher (its record, no checks). Each spin is an end request that settles the play on the server.
/// </summary>
public sealed class GameSlotController : LevelGameController<GameSlotView, GameSlotModel>
{
    private const string NotReady = "SDK未初始化";
    private const string Closed = "不是激励用户或强制隐藏";

    /// <summary>What runs after every finished spin of every later opening.</summary>
    public Action? spinComplete;

    public GameSlotController() : base(nameof(GameSlotView), VPath.GameSlotPath) { }

    protected override eventGameTrack PageDisplay => eventGameTrack.luckySlots_slotspage_uidisplay;

    /// <summary>The facade's opening: the SDK must be ready and the slot entrance open, then the server begins the game.</summary>
    public void Show(ViewDelegare? viewImp) =>
        OpenFromFacade(viewImp, new BIDataSource(GameUtils.s(eGameCode.slot), "slot_video", "slot_double", "slot_ins", "slot_banner"),
            PvEntrance.EntranceType.Slot, eventGameTrack.luckySlots_touchoff, NotReady, Closed, ResultType.ServerNo);

    public override void Show(Adv adv, ViewDelegare? viewImp) => OpenOn(adv, viewImp, showBeforeBanner: false);

    /// <summary>Settles one spin: <paramref name="act"/> gets the end record; on any other reply <paramref name="failed"/>
    /// runs first, then the toast again and the opener hears a settlement without awards.</summary>
    public void SendGameEnd(Action<Adv> act, Action<MsgAckRoot> failed) =>
        SettlePlay(showLoading: true, act, reply =>
        {
            failed(reply);
            PhoneInfoWrapper.Toast(LevelGameView.NetworkError, 3);
            mViewImp?.OnSettleCompleted(null);
        });

    public void SpinComlete(Action<Adv> act, Action<MsgAckRoot> failed) => SendGameEnd(act, failed);

    public void RegisterActivityComplete(Action? action) => spinComplete += action;

    protected override void HandCompletions(GameSlotView view) => view.RegisterSpinComplete(spinComplete);

    protected override void Fill(GameSlotView view, Adv adv, ViewDelegare wrapper) => view.Show(adv, dataSource, wrapper);
}
