using System.Numerics;

namespace Engine.Backends.Scripted;

/// <summary>
/// A window whose pointer follows an <see cref="InputScript"/> instead of the mouse; everything
/// else (size, close, focus) is the real window's.
/// </summary>
public sealed class ScriptedWindow : IWindow
{
    private readonly IWindow _inner;
    private readonly InputScript _script;
    private int _next;
    private Vector2 _position;
    private bool _held;

    public ScriptedWindow(IWindow inner, InputScript script)
    {
        _inner = inner;
        _script = script;
    }

    /// <summary>Called with the seconds of each <c>away</c> step, during the window events of its frame.</summary>
    public Action<double>? Away { get; set; }

    /// <summary>The frame being run: 1 during the first frame.</summary>
    public long Frame { get; private set; }

    public int Width => _inner.Width;
    public int Height => _inner.Height;
    public bool CloseRequested => _inner.CloseRequested;
    public bool Focused => _inner.Focused;
    public bool Minimized => _inner.Minimized;
    public Vector2 PointerPosition => _position;
    public bool PrimaryHeld => _held;
    public float Wheel => 0f;

    public void PollEvents()
    {
        _inner.PollEvents();
        Frame++;
        var steps = _script.Steps;
        while (_next < steps.Count && steps[_next].Frame <= Frame)
        {
            var s = steps[_next++];
            switch (s.Kind)
            {
                case InputScript.Kind.Press: _position = s.Position; _held = true; break;
                case InputScript.Kind.Move: _position = s.Position; break;
                case InputScript.Kind.Release:
                    if (!float.IsNaN(s.Position.X)) _position = s.Position;
                    _held = false;
                    break;
                case InputScript.Kind.Away: Away?.Invoke(s.Seconds); break;
            }
        }
    }

    public void SetTargetFrameRate(int fps) => _inner.SetTargetFrameRate(fps);
}
