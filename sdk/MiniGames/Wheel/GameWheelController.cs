using PvFrame;
using PvFrame.Net;
using PvFrame.UI;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Device;
using Sdk.MiniGames.LevelGames;
using Sdk.Net;
using Sdk.Net.Games;
using Sdk.Tracking;

namespace Sdk.MiniGames.Wheel;

/// <summary>
/// The prize wheel: opened from the facade (which has checked the SDK and the entrance; here the server
/// begins the game and the record must have spins left) or by the dispatcher with its record. Each spin is
/// an end request whose first reward row names the won segment.
/// </summary>
public sealed class GameWheelController : LevelGameController<GameWheelView, GameWheelModel>
{
    private const string NetError = "网络错误";
    private const string OutOfPlays = "达到最大次数";

    /// <summary>What runs after every finished spin of every later opening.</summary>
    public Action? spinComplete;

    public GameWheelController() : base(nameof(GameWheelView), VPath.GameWheelPath) { }

    protected override eventGameTrack PageDisplay => eventGameTrack.Turntable_turntablepage_uidisplay;

    /// <summary>The facade's opening: the server begins the game, and a record with spins left opens the window.</summary>
    public void Show(ViewDelegare? viewImp)
    {
        mViewImp = viewImp;
        dataSource = new BIDataSource(GameUtils.s(eGameCode.roulette), "turntable_video", "turntable_double", "turntable_ins", "truntable_banner");
        SendBeginGame(adv =>
        {
            if (adv.level < adv.total)
            {
                Show(adv, mViewImp);
                AppsFlyerEventTracker.Track(eventGameTrack.Turntable_touchoff, "result", 1);
                return;
            }
            AppsFlyerEventTracker.Track(eventGameTrack.Turntable_touchoff, "result", "0", "reason", OutOfPlays);
            // The game paused for the wheel: it must hear that nothing opened.
            mViewImp?.OnFailed(ResultType.MaxLimit);
        }, _ =>
        {
            PhoneInfoWrapper.Toast(LevelGameView.NetworkError, 3);
            AppsFlyerEventTracker.Track(eventGameTrack.Turntable_touchoff, "result", 0, "reason", NetError);
            mViewImp?.OnFailed(ResultType.NetError);
        });
    }

    public override void Show(Adv adv, ViewDelegare? viewImp) => OpenOn(adv, viewImp, showBeforeBanner: false);

    /// <summary>Settles one spin: <paramref name="act"/> gets the end record; otherwise the toast, then
    /// <paramref name="failed"/>, then the opener hears a settlement without awards.</summary>
    public void SendGameEnd(Action<Adv> act, Action<MsgAckRoot> failed) =>
        SettlePlay(showLoading: true, act, reply =>
        {
            PhoneInfoWrapper.Toast(LevelGameView.NetworkError, 3);
            failed(reply);
            mViewImp?.OnSettleCompleted(null);
        });

    public void SpinComlete(Action<Adv> act, Action<MsgAckRoot> failed) => SendGameEnd(act, failed);

    public void RegisterActivityComplete(Action? action) => spinComplete += action;

    protected override void HandCompletions(GameWheelView view) => view.m_spinComplete = spinComplete;

    protected override void Fill(GameWheelView view, Adv adv, ViewDelegare wrapper) => view.Show(adv, wrapper, dataSource);
}
