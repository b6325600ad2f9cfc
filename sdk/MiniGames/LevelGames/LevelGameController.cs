using Engine.Logging;
using PvFrame;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Device;
using Sdk.Facade;
using Sdk.Net;
using Sdk.Net.Games;
using Sdk.Tracking;

namespace Sdk.MiniGames.LevelGames;

/// <summary>
/// The controller side the level games share: the opening's callbacks and data source, the window on the
/// middle band, the dispatcher's opening, the opening of a record (a new window gets the completion
/// callbacks, the opener's callbacks are wrapped, the page event is tracked, the window filled, the banner
/// shown), the end request that settles a play, and the removal by game code.
/// </summary>
public abstract class LevelGameController<TView, TModel> : BaseController
    where TView : LevelGameView, new()
    where TModel : LevelGameModel<TModel>, new()
{
    /// <summary>The opener's callbacks of the current opening.</summary>
    public ViewDelegare? mViewImp;

    /// <summary>The data source of the current opening.</summary>
    public IDataSource? dataSource;

    protected LevelGameController(string name, string path) : base(name, path) => SetModel<TModel>();

    /// <summary>The dispatcher's opening with the record it holds; the play count starts again.</summary>
    public void Show(IDataSource dataSource, Adv adv, ViewDelegare? viewImp)
    {
        this.dataSource = dataSource;
        mViewImp = viewImp;
        LevelGameModel<TModel>.Inst!.beginData = adv;
        LevelGameModel<TModel>.level = 0;
        Show(adv, viewImp);
    }

    /// <summary>Opens the window on <paramref name="adv"/>, or fills the open one again.</summary>
    public abstract void Show(Adv adv, ViewDelegare? viewImp);

    /// <summary>
    /// The end request of one play: a reply with a record makes it the model's latest, counts the play
    /// and hands the record to <paramref name="act"/>; any other reply goes to <paramref name="failed"/>.
    /// </summary>
    protected void SettlePlay(bool showLoading, Action<Adv> act, Action<ExcitationRewardRes> failed) =>
        ServerNet.Inst.EndGame(dataSource!.GetGameCode(), reply =>
        {
            if (RecordOf(reply) is { } adv)
            {
                LevelGameModel<TModel>.Inst!.beginData = adv;
                LevelGameModel<TModel>.level += 1;
                act(adv);
                return;
            }
            failed(reply);
        }, showLoading);

    public TView? View => HasView ? mView as TView : null;

    public override BaseView? OpenWindow()
    {
        var view = OpenWindow<TView>();
        view?.SetLayer(ViewLayer.Middle);
        return view;
    }

    /// <summary>
    /// When the data source's game code is the name of <paramref name="gameCode"/>: closes the window when
    /// there is one, tells the opener (when there is one) of a developer's close and hides the banner.
    /// Nothing otherwise, and nothing when the game was never opened.
    /// </summary>
    public void Remove(eGameCode gameCode)
    {
        if (dataSource == null || dataSource.GetGameCode() != GameUtils.s(gameCode)) return;
        Close();
        mViewImp?.OnDestroy(DismissReason.DeveloperClose);
        // The opener's callbacks bypass the window's wrapper, which would have hidden the banner.
        PvBannerWrapper.RemoveBanner();
    }

    /// <summary>The page event tracked at each opening.</summary>
    protected abstract eventGameTrack PageDisplay { get; }

    /// <summary>Hands the controller's completion callbacks to a window it has just opened.</summary>
    protected abstract void HandCompletions(TView view);

    /// <summary>Fills the window with the record; the window reports to <paramref name="wrapper"/>.</summary>
    protected abstract void Fill(TView view, Adv adv, ViewDelegare wrapper);

    /// <summary>Opens or refreshes the window on <paramref name="adv"/>; <paramref name="showBeforeBanner"/> tells the opener it is shown before the banner goes up.</summary>
    protected void OpenOn(Adv adv, ViewDelegare? viewImp, bool showBeforeBanner)
    {
        if (!HasView || !mView!.SceneObject.ActiveSelf)
        {
            OpenWindow();
            if (View is { } opened) HandCompletions(opened);
        }
        var view = View;
        if (view == null)
        {
            Log.Error(viewName + ": the window could not be opened.");
            viewImp?.OnFailed(ResultType.Unknown);
            return;
        }
        var wrapper = LevelGameCallbacks.Wrap(viewImp);
        dataSource?.Track(GameUtils.s(PageDisplay), LevelRecord.AdNeedAndLevel(adv));
        Fill(view, adv, wrapper);
        if (showBeforeBanner) viewImp?.OnShow();
        AdAdapter.ShowBanner(dataSource, null, null);
        if (!showBeforeBanner) viewImp?.OnShow();
    }

    /// <summary>
    /// The begin request, with the loading overlay: a reply with a record makes it the model's latest and
    /// hands it to <paramref name="act"/>; any other reply goes to <paramref name="failed"/>.
    /// </summary>
    public void SendBeginGame(Action<Adv> act, Action<ExcitationRewardRes> failed) =>
        ServerNet.Inst.BeginGame(dataSource!.GetGameCode(), reply =>
        {
            if (RecordOf(reply) is { } adv)
            {
                LevelGameModel<TModel>.Inst!.beginData = adv;
                act(adv);
                return;
            }
            failed(reply);
        }, showloading: true);

    /// <summary>
    /// The facade's opening of a game that checks for itself: with <paramref name="source"/> as the data
    /// source, the SDK must be ready and <paramref name="entrance"/> open (a refusal is told and tracked under
    /// <paramref name="touchoff"/>), then the server begins the game and its record opens the window; a
    /// failed begin shows the network toast and tells the opener <paramref name="beginFailure"/>.
    /// </summary>
    protected void OpenFromFacade(ViewDelegare? viewImp, IDataSource source, PvEntrance.EntranceType entrance, eventGameTrack touchoff,
        string notReady, string closed, ResultType beginFailure)
    {
        dataSource = source;
        if (!EntranceGate.Let(EntranceGate.Check(entrance), viewImp, touchoff, notReady, closed)) return;
        mViewImp = viewImp;
        SendBeginGame(adv =>
        {
            Show(adv, mViewImp);
            AppsFlyerEventTracker.Track(touchoff, "result", "1");
        }, reply =>
        {
            PhoneInfoWrapper.Toast(LevelGameView.NetworkError, 3);
            mViewImp?.OnFailed(beginFailure);
            AppsFlyerEventTracker.Track(touchoff, "result", 0, "reason", reply.msg);
        });
    }

    /// <summary>The record of a successful begin or end reply, or null for any other reply.</summary>
    protected static Adv? RecordOf(ExcitationRewardRes? reply) => reply is { code: 0, data.adv: { } adv } ? adv : null;
}
