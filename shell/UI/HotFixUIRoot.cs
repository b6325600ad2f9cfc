using Engine.Core;

namespace Shell;

/// <summary>
/// Base of the game's windows: a plain object over the window's scene object, made and closed by
/// <see cref="HotFixUIManager"/>. Derived windows override <see cref="OnInit"/> to find their parts and
/// bind their buttons, calling the base first.
/// </summary>
public class HotFixUIRoot
{
    /// <summary>The window's root transform; set by <see cref="OnInit"/>.</summary>
    public Transform transform = null!;

    public virtual void OnInit(Transform transform)
    {
        this.transform = transform;
        // Windows get no per-frame call: the list that would run OnUpdate is never run by the
        // shell, and no window relies on it, so it is not registered anywhere.
    }

    public virtual void OnUpdate() { }

    public virtual void OnExit() { }
}
