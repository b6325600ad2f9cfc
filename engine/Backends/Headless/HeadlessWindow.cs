using System.Numerics;

namespace Engine.Backends.Headless;

/// <summary>A window that exists only in memory; tests script the pointer and window events.</summary>
public sealed class HeadlessWindow : IWindow
{
    private float _pendingWheel;

    public HeadlessWindow(int width = 540, int height = 960)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool CloseRequested { get; private set; }
    private bool _focused = true;

    /// <summary>Whether the window has input focus; a minimised window never has it.</summary>
    public bool Focused { get => _focused && !Minimized; set => _focused = value; }

    public bool Minimized { get; set; }
    public Vector2 PointerPosition { get; private set; }
    public bool PrimaryHeld { get; private set; }
    public float Wheel { get; private set; }
    public int TargetFrameRate { get; private set; }

    public void PollEvents()
    {
        Wheel = _pendingWheel;
        _pendingWheel = 0;
    }

    public void SetTargetFrameRate(int fps) => TargetFrameRate = fps;

    public void Resize(int width, int height) { Width = width; Height = height; }

    /// <summary>Moves the pointer to window pixels (origin top-left, y down).</summary>
    public void MovePointer(Vector2 windowPixels) => PointerPosition = windowPixels;

    public void Press(Vector2 windowPixels) { PointerPosition = windowPixels; PrimaryHeld = true; }

    public void Release() => PrimaryHeld = false;

    public void Release(Vector2 windowPixels) { PointerPosition = windowPixels; PrimaryHeld = false; }

    public void Scroll(float amount) => _pendingWheel += amount;

    public void RequestClose() => CloseRequested = true;
}
