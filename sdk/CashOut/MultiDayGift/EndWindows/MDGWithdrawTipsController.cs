using PvFrame;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.CashOut.Request;
using Sdk.CashOut.Withdraw;
using Sdk.Tracking;

namespace Sdk.CashOut.MultiDayGift.EndWindows;

/// <summary>
/// The end tips window. The core user's cash-out opens the small-amount cash-out page and finishes the
/// campaign once that cash-out is accepted; abandoning finishes it at once; the edge user's claim runs
/// what the campaign added (its grade settlement).
/// </summary>
public sealed class MDGWithdrawTipsController() : CampaignWindowController<MDGWithdrawTipsView>(Path)
{
    public const string Path = "GameMultiDayGiftView/Prefab/MDGWithdrawTipsView";

    public Action? m_DefultCoreClaimEvent;

    public void Show(bool isWithdraw)
    {
        OpenWindow();
        if (!IsOpen) return;
        m_View!.SetIsWithdraw(isWithdraw);
        m_View.SetWithdrawBtnEvent(GotoWithdraw);
        m_View.DefultCoreClaimBtnEvent(DefultCoreClaim);
        m_View.AbandonConfirmBtnEvent(AbandonConfirm);
    }

    public void SetAmout(float amount)
    {
        if (IsOpen) m_View!.SetAmout(amount);
    }

    public void AddDefultCoreClaimEvent(Action? action) => m_DefultCoreClaimEvent += action;

    private void GotoWithdraw()
    {
        Close();
        PvWithdrawController.Show(WithdrawInnerView.TYPE_SMALL, MDGWithdrawTipsView.FirstSmallAmount(), new WithdrawDelegateImp(), null);
        PvBannerWrapper.RemoveBanner();
    }

    private void AbandonConfirm()
    {
        AppsFlyerEventTracker.TrackEvent("3day_Abandoned");
        Finish();
        Close();
    }

    private void DefultCoreClaim() => m_DefultCoreClaimEvent?.Invoke();

    private static void Finish()
    {
        if (MDGModel.Inst is { } model) model.TaskFinshed = true;
        Global.GetController<MDGController>()?.MDGDoneCallback();
    }

    /// <summary>The small cash-out's outcome: only its acceptance matters, and it ends the campaign.</summary>
    public sealed class WithdrawDelegateImp : WithdrawRequestView.RequestDelegate
    {
        public void OnBegin() { }

        public void OnSuccess()
        {
            RvDebug.Log("提现完成，设置 TaskFinshed = true");
            Finish();
        }

        public void OnFailed(string errMsg) { }
    }
}
