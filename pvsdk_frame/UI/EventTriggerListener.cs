using Engine.Core;
using Engine.UI.Events;

namespace PvFrame.UI;

/// <summary>
/// Hands the pointer events of its object to callbacks: click, down, enter, exit, up, select and
/// update-selected with the object; begin-drag, drag and end-drag with the object and the event. A
/// callback that is not set is skipped. Like every event trigger it takes all event kinds, so they stop here.
/// </summary>
public class EventTriggerListener : EventTrigger
{
    public delegate void VoidDelegate(SceneObject go);

    public delegate void DragDelegate(SceneObject go, PointerEventData eventData);

    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onSelect;
    public VoidDelegate? onUpdateSelect;
    public DragDelegate? onBeginDrag;
    public DragDelegate? onDrag;
    public DragDelegate? onDragEnd;

    /// <summary>The listener of <paramref name="go"/>, added when it has none.</summary>
    public static EventTriggerListener Get(SceneObject go) => go.GetOrAddComponent<EventTriggerListener>();

    public override void OnPointerClick(PointerEventData e) => onClick?.Invoke(SceneObject);

    public override void OnPointerDown(PointerEventData e) => onDown?.Invoke(SceneObject);

    public override void OnPointerEnter(PointerEventData e) => onEnter?.Invoke(SceneObject);

    public override void OnPointerExit(PointerEventData e) => onExit?.Invoke(SceneObject);

    public override void OnPointerUp(PointerEventData e) => onUp?.Invoke(SceneObject);

    public override void OnSelect(PointerEventData e) => onSelect?.Invoke(SceneObject);

    public override void OnUpdateSelected(PointerEventData e) => onUpdateSelect?.Invoke(SceneObject);

    public override void OnBeginDrag(PointerEventData e) => onBeginDrag?.Invoke(SceneObject, e);

    public override void OnDrag(PointerEventData e) => onDrag?.Invoke(SceneObject, e);

    public override void OnEndDrag(PointerEventData e) => onDragEnd?.Invoke(SceneObject, e);
}
