using Engine.Core;
using Engine.UI;
using PvFrame.Views;

namespace Sdk.CashOut.Novice.Windows;

/// <summary>The notice after the novice cash-out was accepted; continue closes it.</summary>
public sealed class NWDTipsView : BaseView
{
    public Button? mContiueBtn;

    [Transient] public ViewDelegare? mViewImp;

    protected override void Awake() => mContiueBtn?.OnClick.AddListener(() =>
    {
        Global.GetController<NWDTipsController>()?.Close();
        mViewImp?.OnDestroy(DismissReason.UserClose);
    });

    public void Show(ViewDelegare? viewImp) => mViewImp = viewImp;
}
