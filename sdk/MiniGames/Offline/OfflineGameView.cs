using PvFrame.Views;
using Sdk.Ads;
using Sdk.MiniGames.Dialogs;
using Sdk.MiniGames.Pacing;
using Sdk.Net.Games;
using Sdk.Tracking;

namespace Sdk.MiniGames.Offline;

/// <summary>
/// The offline gift's window: the pick-one dialog's three chests, with the offline event family (most
/// of them sent straight to the tracker), the reward icon left at its size, and a settlement whose
/// claim runs the gift's completion callbacks.
/// </summary>
public sealed class OfflineGameView : ChestDialogView
{
    public OfflineGameController? mCtr;

    protected override DialogEvents Events => DialogEvents.Offline;

    protected override IInterstitialPacing? Pacing => OfflineGameModel.Inst;

    protected override BaseController? Controller => mCtr;

    protected override bool TracksDeclineFirst => true;

    protected override bool FitsRewardIcon => false;

    protected override void Awake()
    {
        mCtr = Global.GetController<OfflineGameController>();
        base.Awake();
    }

    /// <summary>Tells the opener the gift is shown, then fills the dialog.</summary>
    public override void Show(Adv adv, IDataSource dataSource, ViewDelegare? viewImp)
    {
        viewImp?.OnShow();
        Fill(adv, dataSource, viewImp);
    }

    protected override void Track(eventGameTrack name, params object?[] args) => AppsFlyerEventTracker.Track(name, args);

    protected override void SendEnd(Action<Adv> success, Action<string?> failed)
    {
        if (mCtr != null) mCtr.SendEnd(success, failed);
        else failed(null);
    }

    protected override void TrackVideoFailure(string error) =>
        Track(Events.Complete, "ad_need", "1", "result", "0", "reason", error);

    protected override void HandOver(Adv settled)
    {
        Track(Events.SettleUiDisplay, "ad_need", VideoFlag);
        OpenSettlement(settled, mCtr == null ? null : mCtr.DoCompleteBack);
        CloseDialog();
    }
}
