/*
 * Opens the novice start window and stores the caller's view callbacks in it, which the claim
 * later hands to NWDController.
 */
using PvFrame.Views;

namespace Sdk.CashOut.Novice.Windows;

/// <summary>The novice start window.</summary>
public sealed class NWDStartController() : CampaignWindowController<NWDStartView>(Path)
{
    public const string Path = "PvNWDView/Prefab/NWDStartView";

    public void Show(ViewDelegare? viewImp)
    {
        OpenWindow();
        if (IsOpen) m_View!.mViewImp = viewImp;
    }
}
