using System.Numerics;
using Engine.Core;

namespace Engine.UI.Events;

/// <summary>
/// One pointer event as the event system delivers it. Positions are screen pixels (origin
/// lower-left, y up). The same object is reused for the pointer, so read it inside the handler.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Always 0: the primary pointer (the mouse's left button standing in for a finger).</summary>
    public int PointerId { get; internal set; }

    /// <summary>Always 0: the primary (left) button.</summary>
    public int Button { get; internal set; }

    public Vector2 Position { get; set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Movement since the previous event.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>The object that received the down event (the handler's object), or null.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object under the pointer that the hit test found (before bubbling).</summary>
    public SceneObject? PointerCurrentRaycast { get; set; }

    /// <summary>The object that received begin-drag, or null.</summary>
    public SceneObject? PointerDrag { get; set; }

    public bool Dragging { get; set; }

    /// <summary>The deepest object the pointer hovers (the last enter target), or null.</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>Whether a release now would still click (false once a drag went to another object).</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Wheel movement for scroll events.</summary>
    public float ScrollDelta { get; set; }

    /// <summary>Set by a handler to stop the event here (routing stops at the first handler anyway).</summary>
    public bool Used { get; set; }
}
