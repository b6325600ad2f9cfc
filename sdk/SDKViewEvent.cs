using PvFrame.Views;

namespace Sdk;

/// <summary>
/// The callbacks the game hands to an SDK view it opens, so that it can pause and resume around it.
/// Any callback may be empty. A destroy first runs the destroy chain that SDK controllers attached,
/// then the game's own callback, so the game resumes after the SDK has finished with the view.
/// </summary>
public class SDKViewEvent : ViewDelegare
{
    public readonly Action? OnShowEvent;
    public readonly Action<ResultType>? OnFailEvent;
    public readonly Action<DismissReason>? OnDestroyEvent;
    public readonly Action? OnOpenEvent;

    public SDKViewEvent(Action? onshow, Action<ResultType>? onFail, Action<DismissReason>? ondestroy, Action? onopen)
    {
        OnShowEvent = onshow;
        OnFailEvent = onFail;
        OnDestroyEvent = ondestroy;
        OnOpenEvent = onopen;
    }

    public override void OnFailed(ResultType failureReason) => OnFailEvent?.Invoke(failureReason);

    public override void OnShow() => OnShowEvent?.Invoke();

    public override void OnOpen() => OnOpenEvent?.Invoke();

    public override void OnDestroy(DismissReason dismissReason)
    {
        base.OnDestroy(dismissReason);
        OnDestroyEvent?.Invoke(dismissReason);
    }
}
