/*
 * Plugs pick-one's events, pacing and controller into the shared chest dialog, sends its settling
 * through that controller, and ends by opening the settlement for the settled record and closing
 * itself.
 */
using PvFrame.Views;
using Sdk.Ads;
using Sdk.MiniGames.Dialogs;
using Sdk.MiniGames.Pacing;
using Sdk.Net.Games;

namespace Sdk.MiniGames.PickOne;

/// <summary>The pick-one dialog's window: three chests, no thanks and close.</summary>
public sealed class PickOneGameView : ChestDialogView
{
    /// <summary>The reason a failed rewarded video is tracked with.</summary>
    public const string VideoFailedReason = "广告加载失败";

    public PickOneGameController? mCtr;

    protected override DialogEvents Events => DialogEvents.PickOne;

    protected override IInterstitialPacing? Pacing => PickOneGameModel.Inst;

    protected override BaseController? Controller => mCtr;

    protected override void Awake()
    {
        // Looked up before the base Awake, so Controller already answers while that runs.
        mCtr = Global.GetController<PickOneGameController>();
        base.Awake();
    }

    protected override void SendEnd(Action<Adv> success, Action<string?> failed)
    {
        // Without a controller no request goes out; the caller gets a failure with no message.
        if (mCtr != null) mCtr.SendEnd(success, failed);
        else failed(null);
    }

    /// <summary>
    /// The passed error is not tracked; the fixed reason replaces it.
    /// </summary>
    protected override void TrackVideoFailure(string error) =>
        Track(Events.Complete, "ad_need", VideoFlag, "result", 0, "reason", VideoFailedReason);

    protected override void HandOver(Adv settled)
    {
        OpenSettlement(settled, null);
        Track(Events.SettleUiDisplay, "ad_need", VideoFlag);
        dataSource?.Track(dataSource.multiple_settle_uidisplay, "ad_need", VideoFlag);
        CloseDialog();
    }
}
