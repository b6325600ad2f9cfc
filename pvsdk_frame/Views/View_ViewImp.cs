using PvFrame.Net;

namespace PvFrame.Views;

/// <summary>
/// Wraps a caller's callback object (or none): every callback is passed on except the destroy, which
/// runs this wrapper's own chain. A feature adds a destroy callback here that does its clean-up and
/// tells the caller when that is wanted.
/// </summary>
public class View_ViewImp : ViewDelegare
{
    public readonly ViewDelegare? viewImp;

    public View_ViewImp(ViewDelegare? viewDelegare) { viewImp = viewDelegare; }

    /// <summary>The wrapped callback object.</summary>
    public ViewDelegare? ViewImp => viewImp;

    public override void OnFailed(ResultType failureReason) => viewImp?.OnFailed(failureReason);

    public override void OnShow() => viewImp?.OnShow();

    public override void OnOpen() => viewImp?.OnOpen();

    public override void OnSettleCompleted(List<Balances>? awards) => viewImp?.OnSettleCompleted(awards);

    public override void OnDoubleCompleted(List<Balances>? awards) => viewImp?.OnDoubleCompleted(awards);

    public override void OnInsFinish() => viewImp?.OnInsFinish();
}
