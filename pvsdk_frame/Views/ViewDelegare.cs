using PvFrame.Net;

namespace PvFrame.Views;

/// <summary>
/// The callback object that openers of SDK features pass: showing and failing stay for the opener to
/// say; the other callbacks do nothing unless overridden; the destroy callback runs a chain of
/// destroy callbacks in the order they were added (each at most once in it). The chain is kept after a
/// destroy, so a later destroy calls it again.
/// </summary>
public abstract class ViewDelegare : IViewDelegare
{
    public readonly List<Action<DismissReason>> onDesBack = new();

    public override void OnOpen() { }

    public override void OnSettleCompleted(List<Balances>? awards) { }

    public override void OnDoubleCompleted(List<Balances>? awards) { }

    public override void OnInsFinish() { }

    public override void OnDestroy(DismissReason dismissReason)
    {
        foreach (var cb in onDesBack.ToArray()) cb(dismissReason);
    }

    /// <summary>Appends <paramref name="cb"/> to the destroy chain unless that same callback is already in it.</summary>
    public virtual void AddDestroyBack(Action<DismissReason> cb)
    {
        if (!onDesBack.Contains(cb)) onDesBack.Add(cb);
    }

    public virtual void RemoveDestroyBack(Action<DismissReason> cb) => onDesBack.Remove(cb);
}
