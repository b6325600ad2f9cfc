/*
 * Opens the novice success notice, which NWDWithdrawRequest calls for once the server has accepted
 * the cash-out.
 */
using PvFrame.Views;

namespace Sdk.CashOut.Novice.Windows;

/// <summary>The novice campaign's success notice.</summary>
public sealed class NWDTipsController() : CampaignWindowController<NWDTipsView>(Path)
{
    public const string Path = "PvNWDView/Prefab/NWDTipsView";

    public void Show(ViewDelegare? viewImp)
    {
        OpenWindow();
        m_View?.Show();
    }
}
