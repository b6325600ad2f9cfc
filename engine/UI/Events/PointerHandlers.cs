namespace Engine.UI.Events;

// The event system finds the hit object, then walks up its ancestors and delivers an event to the
// first object that has an active, enabled component implementing that event's interface (every such
// component on that object hears it). Enter and exit go to each object along the hovered chain instead.
// Click follows up only when the release is over the object whose click handler got the press.

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }

public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }

public interface IDragHandler { void OnDrag(PointerEventData e); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>Selected by a press on it (or on a child without its own select handler).</summary>
public interface ISelectHandler { void OnSelect(PointerEventData e); }

/// <summary>The selection moved elsewhere (a press on another object or on nothing).</summary>
public interface IDeselectHandler { void OnDeselect(PointerEventData e); }

/// <summary>Every frame while the object is selected.</summary>
public interface IUpdateSelectedHandler { void OnUpdateSelected(PointerEventData e); }

/// <summary>A submit action on the selected object; there is no keyboard navigation, so only code sends it.</summary>
public interface ISubmitHandler { void OnSubmit(PointerEventData e); }
