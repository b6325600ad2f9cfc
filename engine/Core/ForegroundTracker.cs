using Engine.Backends;

namespace Engine.Core;

/// <summary>
/// Whether the application is in front of the user, the desktop's stand-in for a phone app being in
/// the foreground: the window has focus and is not minimised. Every change tells the woken
/// components, as a phone does: going away gives the focus hook (false), then the pause hook (true),
/// then the preferences are saved; coming back gives the pause hook (false), then the focus hook (true).
/// A report of the state the application is already in changes nothing.
/// </summary>
internal sealed class ForegroundTracker
{
    private readonly Host _host;
    private bool? _windowInFront;

    public ForegroundTracker(Host host) { _host = host; }

    public bool InForeground { get; private set; } = true;

    /// <summary>
    /// Follows the window: only a change of its state since the last frame counts. The application
    /// starts in front whatever the first reading, because some displays (a virtual one without a
    /// window manager) never give a window focus.
    /// </summary>
    public void ReadWindow(IWindow window)
    {
        bool inFront = window.Focused && !window.Minimized;
        if (inFront == _windowInFront) return;
        bool first = _windowInFront == null;
        _windowInFront = inFront;
        if (!first) Set(inFront);
    }

    public void Set(bool inFront)
    {
        if (inFront == InForeground) return;
        InForeground = inFront;
        var lifecycle = _host.Lifecycle;
        if (inFront)
        {
            lifecycle.Broadcast(static c => c.OnApplicationPause(false), "OnApplicationPause", applicationState: true);
            lifecycle.Broadcast(static c => c.OnApplicationFocus(true), "OnApplicationFocus");
        }
        else
        {
            lifecycle.Broadcast(static c => c.OnApplicationFocus(false), "OnApplicationFocus");
            lifecycle.Broadcast(static c => c.OnApplicationPause(true), "OnApplicationPause", applicationState: true);
            _host.Prefs.Save();
        }
    }
}
