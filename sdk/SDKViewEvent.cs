namespace Sdk;

/// <summary>
/// The callbacks of one SDK view as the game hands them over: shown, failed to open, closed, opened.
/// Each may be empty. The failure and close callbacks carry the SDK's reason, which the game does
/// not read.
/// </summary>
public class SDKViewEvent
{
    public Action? OnShowEvent;
    public Action<object?>? OnFailEvent;
    public Action<object?>? OnDestroyEvent;
    public Action? OnOpenEvent;

    public SDKViewEvent(Action? onshow, Action<object?>? onFail, Action<object?>? ondestroy, Action? onopen)
    {
        OnShowEvent = onshow;
        OnFailEvent = onFail;
        OnDestroyEvent = ondestroy;
        OnOpenEvent = onopen;
    }

    public virtual void OnShow() => OnShowEvent?.Invoke();

    public virtual void OnFailed(object? reason) => OnFailEvent?.Invoke(reason);

    public virtual void OnDestroy(object? reason) => OnDestroyEvent?.Invoke(reason);

    public virtual void OnOpen() => OnOpenEvent?.Invoke();
}
