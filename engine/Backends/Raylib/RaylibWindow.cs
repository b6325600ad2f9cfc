using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>
/// The window's state as raylib last saw it. raylib reads the system's events at the end of each
/// drawn frame, so <see cref="PollEvents"/> only copies what that read found. A minimised window is
/// reported for one frame (the host's pause runs in it), then the end of each frame waits for the next
/// window event, so a minimised game stands still, as an app in a phone's background does.
/// </summary>
public sealed class RaylibWindow : IWindow
{
    private bool _waitingForEvents;

    internal RaylibWindow()
    {
        // Left to itself raylib stops inside the event read the moment the window is minimised, so the
        // host would never see the minimise and the game would never hear its pause.
        RaylibApi.SetWindowState(ConfigFlags.AlwaysRunWindow);
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool CloseRequested { get; private set; }
    public bool Focused { get; private set; } = true;
    public bool Minimized { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public bool PrimaryHeld { get; private set; }
    public float Wheel { get; private set; }

    /// <summary>The last rate passed to <see cref="SetTargetFrameRate"/>; 0 or less means unpaced.</summary>
    public int TargetFrameRate { get; private set; }

    public void PollEvents()
    {
        Width = RaylibApi.GetScreenWidth();
        Height = RaylibApi.GetScreenHeight();
        // Closing stays requested once asked for; the host quits through its normal path.
        CloseRequested |= RaylibApi.WindowShouldClose();
        Minimized = RaylibApi.IsWindowMinimized();
        Focused = !Minimized && RaylibApi.IsWindowFocused();
        if (Minimized != _waitingForEvents)
        {
            _waitingForEvents = Minimized;
            if (Minimized) RaylibApi.EnableEventWaiting(); else RaylibApi.DisableEventWaiting();
        }
        PointerPosition = RaylibApi.GetMousePosition();
        PrimaryHeld = RaylibApi.IsMouseButtonDown(MouseButton.Left);
        Wheel = RaylibApi.GetMouseWheelMove();
    }

    public void SetTargetFrameRate(int fps)
    {
        TargetFrameRate = fps;
        RaylibApi.SetTargetFPS(Math.Max(0, fps));
    }
}
