using PvFrame;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.MiniGames.Bubble;
using Sdk.MiniGames.Pacing;
using Sdk.MiniGames.Settle;
using Sdk.Net;
using Sdk.Net.Games;

namespace Sdk.MiniGames.Box;

/// <summary>
/// The treasure box behind the timed entrances, the dispatcher's automatic box and the check-in's
/// seventh day: the caller hands it a reward record; the player opens the box (for free or after a
/// rewarded video), which settles it on the server and hands the reward to the settlement pop-up, or
/// declines it, which feeds the box's interstitial pacing. The campaigns listen for claimed boxes.
/// </summary>
public sealed class BoxGameController : BaseController
{
    public const string ViewPath = "BoxGame/Prefab/BoxGameView";
    public static readonly string CheckinCode = GameUtils.s(eGameCode.checkin);
    public static readonly string BubbleCode = GameUtils.s(eGameCode.fernfern);

    /// <summary>Claim callbacks; each hears the claimed box's game code.</summary>
    public readonly List<Action<string>> unlockBtnClick = new();

    /// <summary>No-thanks callbacks; each hears the declined box's game code.</summary>
    public readonly List<Action<string>> nothanksBtnClick = new();

    public IDataSource? dataSource;
    public ViewDelegare? mViewImp;

    public BoxGameController() : base(nameof(BoxGameView), ViewPath)
    {
        SetModel<BoxGameModel>();
    }

    /// <summary>The open box window, or none.</summary>
    public BoxGameView? View => HasView ? mView as BoxGameView : null;

    public override BaseView? OpenWindow() => WindowBand.Open<BoxGameView>(this, ViewLayer.Middle);

    /// <summary>
    /// Opens the box for <paramref name="adv"/> (an open box window is reused); <paramref name="title"/>
    /// may be empty. A record without ad settings opens nothing and is reported as
    /// <see cref="ResultType.Unknown"/>, so the opener never waits on a box that will not come.
    /// </summary>
    public void Show(IDataSource dataSource, Adv? adv, ViewDelegare? viewImp, string? title)
    {
        if (adv?.ads == null)
        {
            viewImp?.OnFailed(ResultType.Unknown);
            return;
        }
        this.dataSource = dataSource;
        mViewImp = viewImp;
        viewImp?.OnOpen();
        if (!HasView) OpenWindow();
        var view = View;
        if (view == null) return;
        if (dataSource.GetGameCode() == CheckinCode)
        {
            view.ShowSigin(adv, dataSource, viewImp);
            return;
        }
        dataSource.Track(dataSource.ui_uidisplay, "ad_need", adv.ads.reality?.video ?? 0);
        AdAdapter.ShowBanner(dataSource, null, null);
        BannerDestroyBack.AddTo(viewImp);
        view.ShowBox(adv, dataSource, viewImp, title);
    }

    /// <summary>Settles the box of the data source's game code with the loading overlay; the reply's record is cached for the code.</summary>
    public void SendEndGame(Action<Adv> act, Action<string?> faildBack)
    {
        var code = dataSource?.GetGameCode() ?? string.Empty;
        RewardRequests.End(code, showloading: true, adv =>
        {
            BoxGameModel.Inst?.AddAdConfig(code, adv);
            act(adv);
        }, faildBack);
    }

    /// <summary>The decline: counted for the pacing, told to the no-thanks callbacks, perhaps an interstitial; the bubble's box brings the bubble back.</summary>
    public void NoThanks()
    {
        var code = dataSource?.GetGameCode() ?? string.Empty;
        DeclineSequence.Run(BoxGameModel.Inst, code, dataSource, mViewImp, () =>
        {
            foreach (var back in nothanksBtnClick.ToArray()) back(code);
        });
        if (code == BubbleCode) Global.GetController<BubbleGameController>()?.OpenWindow();
    }

    /// <summary>Closes an open box of <paramref name="gameCode"/>; nothing is reported.</summary>
    public void Remove(eGameCode gameCode)
    {
        if (HasView && dataSource?.GetGameCode() == GameUtils.s(gameCode)) Close();
    }

    public void RegisterActivityComplete(Action<string> action) => unlockBtnClick.Add(action);

    public void RegisterNothanks(Action<string> action) => nothanksBtnClick.Add(action);

    /// <summary>Runs the claim callbacks with the data source's game code.</summary>
    public void ActivityComplete()
    {
        var code = dataSource?.GetGameCode() ?? string.Empty;
        foreach (var back in unlockBtnClick.ToArray()) back(code);
    }

    /// <summary>Makes the no-thanks button of an open box visible or invisible; it keeps its place and state.</summary>
    public void SetBtnCloseState(bool visible) => View?.SetBtnCloseState(visible);

    public void AddInterstitial(eGameCode gameCode, int value) => BoxGameModel.Inst?.AddInterstitial(GameUtils.s(gameCode), value);

    public void AddInteinterstitialMax(eGameCode gameCode, int value) => BoxGameModel.Inst?.AddInteinterstitialMax(GameUtils.s(gameCode), value);

    public void AddInterstitialClose(eGameCode gameCode, int value) => BoxGameModel.Inst?.AddInterstitialClose(GameUtils.s(gameCode), value);

    public void AddInterstitialBegin(eGameCode gameCode, int value) => BoxGameModel.Inst?.AddInterstitialBegin(GameUtils.s(gameCode), value);

    /// <summary>Hands the claimed box to the settlement pop-up, whose claim runs the claim callbacks.</summary>
    internal void Settle(IDataSource source, Adv settled, ViewDelegare? viewImp) =>
        Global.GetController<BoxSettleController>()?.Show(source, settled, viewImp, ActivityComplete, null);
}
