using Engine.Core;
using Engine.UI;
using PvFrame.Views;

namespace Sdk.CashOut.MultiDayGift.Windows;

/// <summary>The start window: the prize pool and the claim that starts the 72 hours.</summary>
public sealed class MDGStartTaskView : MDGWindowView
{
    [Transient] public Button? m_ClaimBtn;

    protected override void Awake()
    {
        base.Awake();
        m_ClaimBtn = ButtonAt("Main/Clam");
        m_ClaimBtn?.OnClick.AddListener(Claim);
    }

    public void Claim() => Global.GetController<MDGStartTaskController>()?.ClaimBtnOnClick();
}
