using Engine.Core;
using Engine.UI;

namespace Sdk.CashOut.MultiDayGift.Windows;

/// <summary>A multi-day gift window with a claim button at "Main/Clam".</summary>
public abstract class MDGClaimView : MDGWindowView
{
    [Transient] public Button? m_ClaimBtn;

    protected override void Awake()
    {
        base.Awake();
        m_ClaimBtn = ButtonAt("Main/Clam");
        m_ClaimBtn?.OnClick.AddListener(Claim);
    }

    public abstract void Claim();
}
