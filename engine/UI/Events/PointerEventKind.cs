namespace Engine.UI.Events;

/// <summary>The kinds of event the event system delivers; each matches one handler interface.</summary>
public enum PointerEventKind
{
    Down,
    Up,
    Click,
    Enter,
    Exit,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
    Select,
    Deselect,
    UpdateSelected,
    Submit,
}
