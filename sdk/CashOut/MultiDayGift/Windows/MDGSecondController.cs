/*
 * Shows the prize pool and contribution, then hands over to the main task window on a claim. Show
 * keeps the caller's callbacks in mViewImp so that ClaimBtnOnClick can pass them on.
 */
using PvFrame.Views;

namespace Sdk.CashOut.MultiDayGift.Windows;

/// <summary>The second window, shown at the first opening in a run once the campaign runs.</summary>
public sealed class MDGSecondController() : CampaignWindowController<MDGSecondView>(Path)
{
    public const string Path = "GameMultiDayGiftView/Prefab/MDGSecondView";

    public IViewDelegare? mViewImp;

    public void Show(IViewDelegare? viewDelegare)
    {
        mViewImp = viewDelegare;
        OpenWindow();
        var model = MDGModel.Inst;
        // Without a campaign model the window still shows the default bonus and a zero
        // contribution.
        SetBonus(model?.Bonus ?? MDGModel.DefaultBonus);
        SetContribution(model?.DisplayCash ?? 0f);
    }

    public void SetBonus(int num)
    {
        if (IsOpen) m_View!.SetBonus(num);
    }

    public void SetContribution(float num)
    {
        if (IsOpen) m_View!.SetContribution(num);
    }

    public void ClaimBtnOnClick()
    {
        Close();
        Global.GetController<MDGMainTaskController>()?.Show(mViewImp);
    }
}
