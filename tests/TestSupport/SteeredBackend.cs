using System.Numerics;
using Engine.Backends;

namespace TestSupport;

/// <summary>
/// Wraps a backend (a real window or the headless one) so that the test moves the pointer: presses,
/// moves and releases in window pixels take effect at the next frame. Everything else is the inner
/// backend's, so a real window still draws and takes screenshots.
/// </summary>
public sealed class SteeredBackend : IBackend
{
    private readonly IBackend _inner;
    private readonly SteeredWindow _window;

    public SteeredBackend(IBackend inner)
    {
        _inner = inner;
        _window = new SteeredWindow(inner.Window);
    }

    public IBackend Inner => _inner;
    public SteeredWindow Pointer => _window;
    public IWindow Window => _window;
    public IRenderBackend Renderer => _inner.Renderer;
    public ITextMeasurer Text => _inner.Text;
    public IAudioBackend Audio => _inner.Audio;
    public IKeyboard? Keyboard => _inner.Keyboard;

    public void Dispose() => _inner.Dispose();

    /// <summary>The inner window with a pointer the test sets.</summary>
    public sealed class SteeredWindow : IWindow
    {
        private readonly IWindow _inner;

        public SteeredWindow(IWindow inner) => _inner = inner;

        public int Width => _inner.Width;
        public int Height => _inner.Height;
        public bool CloseRequested => _inner.CloseRequested;
        public bool Focused => _inner.Focused;
        public bool Minimized => _inner.Minimized;
        public Vector2 PointerPosition { get; private set; }
        public bool PrimaryHeld { get; private set; }
        public float Wheel => 0f;

        public void PollEvents() => _inner.PollEvents();

        public void SetTargetFrameRate(int fps) => _inner.SetTargetFrameRate(fps);

        public void Press(Vector2 point)
        {
            PointerPosition = point;
            PrimaryHeld = true;
        }

        public void Move(Vector2 point) => PointerPosition = point;

        public void Release(Vector2 point)
        {
            PointerPosition = point;
            PrimaryHeld = false;
        }
    }
}
