/*
 * Runs one reward deal behind a single card. A tap on the card or the open button runs
 * OnOpenBtn_Click, which passes the inherited VideoGate and settles through
 * CardGameController.SendEnd. The deal ends either in the settlement pop-up with the dialog
 * closed, or with the decline buttons back for another try. Awake fills the controller and button
 * fields before BindDecline, because the overridden properties hand those fields to the base
 * class.
 */
using Engine.Core;
using Engine.UI;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.MiniGames.Dialogs;
using Sdk.MiniGames.Pacing;
using Sdk.MiniGames.Settle;
using Sdk.Net.Games;

namespace Sdk.MiniGames.Card;

/// <summary>
/// The card dialog's window. The card and the open button start the same deal and stay enabled while
/// it runs; only the no-thanks button hides and the close button is disabled until it ends.
/// </summary>
public sealed class CardGameView : RewardDialogView
{
    [Transient] public Button? mBoxBtn;
    [Transient] public Button? mOpenBtn;
    [Transient] public Button? mNothanksBtn;
    [Transient] public Button? mCloseBtn;
    [Transient] public CardGameController? mCtr;

    protected override DialogEvents Events => DialogEvents.Card;

    protected override IInterstitialPacing? Pacing => CardGameModel.Inst;

    protected override BaseController? Controller => mCtr;

    protected override Button? NoThanksButton => mNothanksBtn;

    protected override Button? CloseButton => mCloseBtn;

    protected override void Awake()
    {
        mCtr = Global.GetController<CardGameController>();
        mBoxBtn = TemplatePart.Find<Button>(this, "BoxBtn");
        mOpenBtn = TemplatePart.Find<Button>(this, "OpenBtn");
        mNothanksBtn = TemplatePart.Find<Button>(this, "NothanksBtn");
        mCloseBtn = TemplatePart.Find<Button>(this, "closebtn");
        mBoxBtn?.OnClick.AddListener(OnOpenBtn_Click);
        mOpenBtn?.OnClick.AddListener(OnOpenBtn_Click);
        BindDecline();
    }

    /// <summary>
    /// The open button's first child serves as the video mark; a button without children is left
    /// alone, since GetChild(0) would have nothing to return.
    /// </summary>
    protected override void ShowVideoMarks(bool visible)
    {
        if (mOpenBtn != null && mOpenBtn.Transform.ChildCount > 0) mOpenBtn.Transform.GetChild(0).SceneObject.SetActive(visible);
    }

    public void OnOpenBtn_Click()
    {
        ShowNoThanks(false);
        SetCloseEnabled(false);
        // Read once, so that the click, result and settlement events of one deal report the same
        // flag.
        int video = VideoFlag;
        Track(Events.AdClick, "ad_need", video);
        VideoGate(() => mCtr?.SendEnd(settled =>
        {
            // A late reply still replaces CardGameModel.beginData, which SendEnd does before this
            // callback, but a closed dialog tracks nothing and opens no pop-up.
            if (!IsAlive()) return;
            Track(Events.Complete, "ad_need", video, "result", 1);
            Track(Events.SettleUiDisplay, "ad_need", video);
            dataSource?.Track(dataSource.multiple_settle_uidisplay, "ad_need", video);
            OpenSettlement(settled, null);
            CloseDialog();
        }, () =>
        {
            if (!IsAlive()) return;
            ShowNoThanks(true);
            SetCloseEnabled(true);
            Track(Events.Complete, "ad_need", video, "result", 0, "reason", BoxSettleController.NetErrorReason);
        }), error =>
        {
            Track(Events.Complete, "ad_need", 1, "result", 0, "reason", error);
            ShowNoThanks(true);
            SetCloseEnabled(true);
        });
    }
}
