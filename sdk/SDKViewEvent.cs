namespace Sdk;

/// <summary>
/// The callbacks the game hands to an SDK view it opens, so that it can pause and resume around it.
/// Any callback may be empty. The reason codes are plain integers until the SDK frame defines its
/// reason types.
/// </summary>
public class SDKViewEvent
{
    public readonly Action? OnShowEvent;
    public readonly Action<int>? OnFailEvent;
    public readonly Action<int>? OnDestroyEvent;
    public readonly Action? OnOpenEvent;

    public SDKViewEvent(Action? onshow, Action<int>? onFail, Action<int>? ondestroy, Action? onopen)
    {
        OnShowEvent = onshow;
        OnFailEvent = onFail;
        OnDestroyEvent = ondestroy;
        OnOpenEvent = onopen;
    }

    public virtual void OnFailed(int failureReason) => OnFailEvent?.Invoke(failureReason);

    public virtual void OnShow() => OnShowEvent?.Invoke();

    public virtual void OnOpen() => OnOpenEvent?.Invoke();

    public virtual void OnDestroy(int dismissReason) => OnDestroyEvent?.Invoke(dismissReason);
}
