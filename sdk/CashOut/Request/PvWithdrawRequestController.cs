using PvFrame.Views;
using Sdk.Net.Withdraw;

namespace Sdk.CashOut.Request;

/// <summary>Opens and closes the payee page, in the middle band above the cash-out window.</summary>
public sealed class PvWithdrawRequestController : BaseController
{
    public const string ViewPath = "PvViews/" + nameof(PvWithdrawRequestView);

    public PvWithdrawRequestController() : base(nameof(PvWithdrawRequestView), ViewPath) { }

    public override BaseView? OpenWindow()
    {
        var view = OpenWindow<PvWithdrawRequestView>();
        view?.SetLayer(ViewLayer.Middle);
        return view;
    }

    /// <summary>Opens the page (or reuses the open one) for <paramref name="withdrawData"/> of the window type <paramref name="withdrawType"/>.</summary>
    public static void Show(WithdrawLimitInfo withdrawData, int withdrawType, WithdrawRequestView.RequestDelegate? requestDelegate)
    {
        var view = Global.GetController<PvWithdrawRequestController>()?.OpenWindow() as PvWithdrawRequestView;
        view?.Show(withdrawData, withdrawType, requestDelegate);
    }

    public static void CloseWindow() => Global.GetController<PvWithdrawRequestController>()?.Close();
}
