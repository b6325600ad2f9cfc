using System.Numerics;
using Engine.Backends;

namespace Engine.Core;

/// <summary>
/// The primary pointer (mouse button 0 standing in for a finger) as seen this frame, in screen
/// coordinates (origin lower-left, y up). Edges (down, up) hold for exactly one frame.
/// </summary>
public sealed class InputState
{
    private bool _held;

    public Vector2 Position { get; private set; }
    public bool Held => _held;
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }
    public float Wheel { get; private set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; private set; }

    internal void Sample(IWindow window, Display display)
    {
        var pos = display.FromWindow(window.PointerPosition);
        Delta = pos - Position;
        Position = pos;
        bool held = window.PrimaryHeld;
        WentDown = held && !_held;
        WentUp = !held && _held;
        _held = held;
        Wheel = window.Wheel;
    }
}
