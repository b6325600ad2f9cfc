/*
 * Wraps the payee page as a window: Awake looks up the page on its child, and Show forwards the
 * option, window type and delegate, doing nothing if no page was found.
 */
using Engine.Core;
using PvFrame.Views;
using Sdk.Net.Withdraw;

namespace Sdk.CashOut.Request;

/// <summary>The payee window: its child "WithdrawRequestView" holds the page.</summary>
public sealed class PvWithdrawRequestView : BaseView
{
    [Transient] public WithdrawRequestView? innerView;

    protected override void Awake() =>
        innerView = Transform.Find("WithdrawRequestView")?.SceneObject.GetComponent<WithdrawRequestView>();

    public void Show(WithdrawLimitInfo withdrawData, int withdrawType, WithdrawRequestView.RequestDelegate? requestDelegate) =>
        innerView?.Show(withdrawData, withdrawType, requestDelegate);
}
