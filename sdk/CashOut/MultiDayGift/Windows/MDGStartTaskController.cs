using PvFrame.Views;

namespace Sdk.CashOut.MultiDayGift.Windows;

/// <summary>
/// The start window. Its view callbacks, once given, stay for the run: every later close of this
/// controller tells them the window went (as the player's close).
/// </summary>
public sealed class MDGStartTaskController() : CampaignWindowController<MDGStartTaskView>(Path)
{
    public const string Path = "GameMultiDayGiftView/Prefab/MDGStartTaskView";

    public IViewDelegare? mViewImp;

    public void Show(IViewDelegare? viewDelegare)
    {
        OpenWindow();
        SetBonus(MDGModel.Inst?.Bonus ?? MDGModel.DefaultBonus);
        mViewImp = viewDelegare;
    }

    public void SetBonus(int num)
    {
        if (IsOpen) m_View!.SetBonus(num);
    }

    public override void Close()
    {
        base.Close();
        mViewImp?.OnDestroy(DismissReason.UserClose);
    }

    /// <summary>The start claim: the 72 hours start at the campaign clock's time.</summary>
    public void ClaimBtnOnClick()
    {
        base.Close();
        var model = MDGModel.Inst;
        if (model == null) return;
        var now = MDGTime.Inst.CurTime;
        model.IsStart = true;
        model.StartDateTime = MDGModel.TimeText(now);
        model.EndDateTime = MDGModel.TimeText(now.AddHours(model.MDGDurationHours));
        Global.GetController<MDGController>()?.MDGClaim();
    }
}
