using PvFrame;
using PvFrame.Views;
using Sdk.CashOut.Request;

namespace Sdk.CashOut.Withdraw;

/// <summary>
/// The one way into cash-out: every caller opens the cash-out window through <see cref="Show"/>, in
/// the middle band, and the window chooses its page from the type and the option lists.
/// </summary>
public sealed class PvWithdrawController : BaseController
{
    public const string ViewPath = "PvViews/" + nameof(PvWithdrawView);

    private sealed class State
    {
        public PvWithdrawController? Inst;
    }

    public PvWithdrawController() : base(nameof(PvWithdrawView), ViewPath)
    {
        SetModel<PvWithdrawModel>();
        SdkScope.Get<State>().Inst = this;
    }

    /// <summary>The controller the registry made for this run.</summary>
    public static PvWithdrawController? Inst => SdkScope.Get<State>().Inst;

    /// <summary>The delegate of the latest opening.</summary>
    public WithdrawRequestView.RequestDelegate? requestDelegate;

    public PvWithdrawView? View => mView as PvWithdrawView;

    public override BaseView? OpenWindow()
    {
        var view = OpenWindow<PvWithdrawView>();
        view?.SetLayer(ViewLayer.Middle);
        return view;
    }

    /// <summary>
    /// Opens the cash-out window of <paramref name="type"/> (see <see cref="WithdrawInnerView"/>), or
    /// shows it again when it is open; <paramref name="requestDelegate"/> hears the outcome of a request.
    /// <paramref name="viewDelegare"/> is taken and never called.
    /// </summary>
    public static void Show(int type, float amount, WithdrawRequestView.RequestDelegate? requestDelegate, IViewDelegare? viewDelegare)
    {
        var controller = Inst;
        if (controller == null)
        {
            RvDebug.LogError("PvWithdrawController is not registered; the cash-out window cannot open.");
            return;
        }
        controller.requestDelegate = requestDelegate;
        var view = controller.OpenWindow() as PvWithdrawView;
        view?.Show(type, amount, requestDelegate);
    }

    public static void CloseWindow() => Inst?.Close();
}
