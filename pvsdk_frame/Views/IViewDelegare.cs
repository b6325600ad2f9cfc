using PvFrame.Net;

namespace PvFrame.Views;

/// <summary>
/// What whoever opens an SDK feature hears back: whether its window showed or failed, when the user
/// opened it, when a reward was settled or doubled, when an interstitial that followed it closed, and
/// how the window went away. Every call comes on the main thread.
/// </summary>
public abstract class IViewDelegare
{
    public abstract void OnFailed(ResultType failureReason);

    public abstract void OnShow();

    public abstract void OnOpen();

    /// <summary>The settled rewards (may be none).</summary>
    public abstract void OnSettleCompleted(List<Balances>? awards);

    /// <summary>The doubled rewards (may be none).</summary>
    public abstract void OnDoubleCompleted(List<Balances>? awards);

    public abstract void OnDestroy(DismissReason dismissReason);

    /// <summary>An interstitial shown after the feature has closed.</summary>
    public abstract void OnInsFinish();
}
