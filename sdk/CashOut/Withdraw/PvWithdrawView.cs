using Engine.Core;
using PvFrame.Views;
using Sdk.CashOut.Request;

namespace Sdk.CashOut.Withdraw;

/// <summary>The cash-out window: its child "WithdrawInnerView" holds the pages.</summary>
public sealed class PvWithdrawView : BaseView
{
    [Transient] public WithdrawInnerView? innerView;

    protected override void Awake() =>
        innerView = Transform.Find("WithdrawInnerView")?.SceneObject.GetComponent<WithdrawInnerView>();

    public void Show(int type, float amount, WithdrawRequestView.RequestDelegate? requestDelegate) =>
        innerView?.Show(type, amount, requestDelegate, null);
}
