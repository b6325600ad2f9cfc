using Engine.Core;
using Engine.UI;
using PvFrame.Views;

namespace Sdk.CashOut.MultiDayGift.Windows;

/// <summary>The second window: the prize pool, the player's contribution and a claim that leads to the task list.</summary>
public sealed class MDGSecondView : MDGWindowView
{
    [Transient] public Button? m_ClaimBtn;

    protected override void Awake()
    {
        base.Awake();
        m_ClaimBtn = ButtonAt("Main/Clam");
        m_ClaimBtn?.OnClick.AddListener(Claim);
    }

    public void Claim() => Global.GetController<MDGSecondController>()?.ClaimBtnOnClick();
}
