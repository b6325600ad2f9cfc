using Engine.Core;

namespace Engine.UI.Events;

/// <summary>
/// A component that handles every event kind, so an object that has one stops the bubbling of all of
/// them. Derive from it and override the hooks you need; the base hooks do nothing.
/// </summary>
public class EventTrigger : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler,
    ISelectHandler, IDeselectHandler, IUpdateSelectedHandler, ISubmitHandler
{
    public virtual void OnPointerDown(PointerEventData e) { }
    public virtual void OnPointerUp(PointerEventData e) { }
    public virtual void OnPointerClick(PointerEventData e) { }
    public virtual void OnPointerEnter(PointerEventData e) { }
    public virtual void OnPointerExit(PointerEventData e) { }
    public virtual void OnBeginDrag(PointerEventData e) { }
    public virtual void OnDrag(PointerEventData e) { }
    public virtual void OnEndDrag(PointerEventData e) { }
    public virtual void OnScroll(PointerEventData e) { }
    public virtual void OnSelect(PointerEventData e) { }
    public virtual void OnDeselect(PointerEventData e) { }
    public virtual void OnUpdateSelected(PointerEventData e) { }
    public virtual void OnSubmit(PointerEventData e) { }

    protected internal override void Awake() => UISystems.Ensure(SceneObject.Host);
}
