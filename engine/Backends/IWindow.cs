using System.Numerics;

namespace Engine.Backends;

/// <summary>The window's size, events and the primary pointer, sampled once per frame.</summary>
public interface IWindow
{
    /// <summary>Client size in pixels.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>Reads window and input events; called at the start of every frame.</summary>
    void PollEvents();

    /// <summary>The user asked to close the window; stays true once asked.</summary>
    bool CloseRequested { get; }

    /// <summary>
    /// Whether the window has input focus, as of the last <see cref="PollEvents"/>; minimised counts as
    /// not focused. The host treats a window that is focused and not minimised as the app in front.
    /// </summary>
    bool Focused { get; }

    /// <summary>
    /// Whether the window is minimised, as of the last <see cref="PollEvents"/>. A backend reports at
    /// least one frame of a minimise before it may hold the loop until the window is restored.
    /// </summary>
    bool Minimized { get; }

    /// <summary>Pointer position in window pixels, origin top-left, y down.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>Whether the primary button (the finger) is held.</summary>
    bool PrimaryHeld { get; }

    /// <summary>Wheel movement since the last poll, positive away from the user.</summary>
    float Wheel { get; }

    void SetTargetFrameRate(int fps);
}
