namespace Sdk.CashOut.MultiDayGift.EndWindows;

/// <summary>The end prize wheel's window.</summary>
public sealed class MDGPrizeWheelController() : CampaignWindowController<MDGPrizeWheelView>(Path)
{
    public const string Path = "GameMultiDayGiftView/Prefab/MDGPrizeWheelView";

    public void Show(IReadOnlyList<MDGPrizeWheelItemData> items, int target, Action? callback)
    {
        OpenWindow();
        if (!IsOpen) return;
        m_View!.InitWheelItems(items);
        m_View.SetTarget(target);
        m_View.SetSpinEndListener(callback);
    }
}
