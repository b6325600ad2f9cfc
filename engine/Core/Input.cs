using System.Numerics;

namespace Engine.Core;

/// <summary>Polling of the primary pointer of the current host. Screen coordinates: origin lower-left, y up.</summary>
public static class Input
{
    private static InputState State => Host.Current?.Input ?? throw new InvalidOperationException("Input needs a current host.");

    public static Vector2 mousePosition => State.Position;

    /// <summary>True in the frame the button went down. Only button 0 (the finger) exists.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && State.WentDown;

    public static bool GetMouseButton(int button) => button == 0 && State.Held;

    public static bool GetMouseButtonUp(int button) => button == 0 && State.WentUp;
}
