using System.Numerics;
using Engine.Core;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// A pressable control: a click (press and release over it) runs <see cref="OnClick"/> when the button
/// is interactable and enabled. While held it is tinted and scaled by <see cref="PressedScale"/>; the
/// scale it had before is restored at release or when it is disabled. Subclasses that override the
/// pointer hooks call the base first.
/// </summary>
public class Button : Selectable,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    [Transient] private Vector3 _restoreScale;

    public ClickEvent OnClick { get; private set; } = new();

    /// <summary>Scale while pressed, for a tactile feel; 1 turns it off.</summary>
    public float PressedScale { get; set; } = 0.94f;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable || IsPressed) return;
        _restoreScale = Transform.LocalScale;
        if (PressedScale != 1f) Transform.LocalScale = _restoreScale * PressedScale;
        IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData e) => EndPress();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) OnClick.Invoke();
    }

    /// <summary>Hover has no look of its own; subclasses add one.</summary>
    public virtual void OnPointerEnter(PointerEventData e) { }

    public virtual void OnPointerExit(PointerEventData e) { }

    private void EndPress()
    {
        if (!IsPressed) return;
        if (PressedScale != 1f) Transform.LocalScale = _restoreScale;
        IsPressed = false;
    }

    protected internal override void OnDisable()
    {
        if (IsPressed && PressedScale != 1f && _owner != null) Transform.LocalScale = _restoreScale;
        base.OnDisable();
    }
}
