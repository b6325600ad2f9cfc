using Engine.Core;
using PvFrame.UI;
using Sdk.Net.Withdraw;

namespace Sdk.CashOut.Withdraw.Pages;

/// <summary>A single-list page of the cash-out window (cash, coin or fixed amount): its card template and list, its history button and its cards.</summary>
public abstract class CardPage : BasePanel
{
    public SceneObject? oriItem;
    public Transform? parent;
    public SceneObject? historyBtn;

    /// <summary>Kept from the design; no flow reads it.</summary>
    public SceneObject? inviteBtn;

    [Transient] public List<WithdrawLimitInfo>? withdrawDatas;
    [Transient] public readonly WithdrawCardList cards = new();

    /// <summary>The history of <paramref name="asset"/> and the way <paramref name="way"/> gives at the tap.</summary>
    protected void HookHistory(int asset, Func<int> way)
    {
        if (historyBtn != null) ButtonClickHelper.AddClickEvent(historyBtn, _ => WithdrawInnerView.instance?.historyPanel?.Show(asset, way()));
    }

    /// <summary>Puts the cards back in the pool; only while the page shows.</summary>
    protected void EmptyCards()
    {
        if (SceneObject.ActiveInHierarchy) cards.Empty();
    }
}
