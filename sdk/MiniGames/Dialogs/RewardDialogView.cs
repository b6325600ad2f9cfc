using Engine.Core;
using Engine.UI;
using PvFrame;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.MiniGames.Pacing;
using Sdk.MiniGames.Settle;
using Sdk.Net.Games;
using Sdk.Tracking;

namespace Sdk.MiniGames.Dialogs;

/// <summary>
/// What the pick-one, card and offline-gift dialogs share: the reward record they were opened with, the
/// rewarded video watched at most once per window, the no-thanks button that comes 2 s after opening
/// while the close button is still enabled, the decline with its interstitial pacing, and the hand-over
/// of the settled record to the settlement pop-up.
/// </summary>
public abstract class RewardDialogView : BaseView
{
    /// <summary>Real seconds after filling before the no-thanks button comes.</summary>
    public const float NoThanksDelay = 2f;

    /// <summary>A rewarded video was already watched in this window.</summary>
    [Transient] public bool looked;
    [Transient] public IDataSource? dataSource;
    [Transient] public ViewDelegare? mViewImp;
    [Transient] public Adv? mAdv;

    protected abstract DialogEvents Events { get; }

    protected abstract IInterstitialPacing? Pacing { get; }

    protected abstract BaseController? Controller { get; }

    protected abstract Button? NoThanksButton { get; }

    protected abstract Button? CloseButton { get; }

    /// <summary>Whether the decline is tracked before the window closes (the offline gift) or after.</summary>
    protected virtual bool TracksDeclineFirst => false;

    protected int VideoFlag => mAdv?.ads?.reality?.video ?? 0;

    /// <summary>Shows the video marks exactly when the record asks for a video.</summary>
    protected abstract void ShowVideoMarks(bool visible);

    /// <summary>Fills the dialog for an opening.</summary>
    public virtual void Show(Adv adv, IDataSource dataSource, ViewDelegare? viewImp) => Fill(adv, dataSource, viewImp);

    /// <summary>Keeps the record, names the settlement events, marks the video and starts the no-thanks delay.</summary>
    protected void Fill(Adv adv, IDataSource dataSource, ViewDelegare? viewImp)
    {
        mAdv = adv;
        this.dataSource = dataSource;
        mViewImp = viewImp;
        Events.WriteSettleNames(dataSource);
        ShowVideoMarks(VideoFlag == 1);
        DelayRun(NoThanksDelay, () =>
        {
            if (CloseButton?.Interactable == true) ShowNoThanks(true);
        });
    }

    /// <summary>A rewarded video unless one was watched in this window or the record asks for none; then <paramref name="proceed"/>.</summary>
    protected void VideoGate(Action proceed, Action<string> failed)
    {
        if (looked || VideoFlag != 1)
        {
            proceed();
            return;
        }
        AdAdapter.ShowVideo(dataSource, () =>
        {
            looked = true;
            proceed();
        }, failed, null);
    }

    /// <summary>No thanks and close: the decline, the opener told <see cref="DismissReason.UserClose"/> (which hides the banner), the window closed.</summary>
    public void OnNothanksBtn_Click()
    {
        var code = dataSource?.GetGameCode() ?? string.Empty;
        DeclineSequence.Run(Pacing, code, dataSource, mViewImp);
        if (TracksDeclineFirst) TrackThroughSource(Events.NoThanksClick, "ad_need", VideoFlag);
        mViewImp?.OnDestroy(DismissReason.UserClose);
        var source = dataSource;
        var events = Events;
        int video = VideoFlag;
        CloseDialog();
        if (!TracksDeclineFirst) source?.Track(GameUtils.s(events.NoThanksClick), "ad_need", video);
    }

    /// <summary>Opens the settlement pop-up on the settled record; <paramref name="ok"/> runs at its claim.</summary>
    protected void OpenSettlement(Adv settled, Action? ok) =>
        Global.GetController<BoxSettleController>()?.Show(dataSource, settled, mViewImp, ok, null);

    /// <summary>Tracks one of the dialog's events; the offline gift sends most of its events straight to the tracker.</summary>
    protected virtual void Track(eventGameTrack name, params object?[] args) => TrackThroughSource(name, args);

    protected void TrackThroughSource(eventGameTrack name, params object?[] args) => dataSource?.Track(GameUtils.s(name), args);

    protected void ShowNoThanks(bool visible) => NoThanksButton?.SceneObject.SetActive(visible);

    protected void SetCloseEnabled(bool enabled)
    {
        if (CloseButton != null) CloseButton.Interactable = enabled;
    }

    protected void CloseDialog() => ViewClosing.Close(this, Controller);

    protected void BindDecline()
    {
        NoThanksButton?.OnClick.AddListener(OnNothanksBtn_Click);
        CloseButton?.OnClick.AddListener(OnNothanksBtn_Click);
        ShowNoThanks(false);
    }
}
