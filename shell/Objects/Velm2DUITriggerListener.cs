using Engine.Core;
using Engine.Physics;
using Engine.UI.Events;

namespace Shell;

/// <summary>
/// Hands the pointer, selection, drag, 2-D contact, per-frame and lifecycle callbacks of one scene
/// object to replaceable actions. Every action is optional; in every call the scene object is the
/// listener's own. As an event trigger it handles every event kind, so pointer and selection events
/// stop at this object instead of reaching a handler further up; a press on it selects it.
/// </summary>
public sealed class Velm2DUITriggerListener : EventTrigger, ITriggerHandler2D, ICollisionHandler2D
{
    public delegate void VoidDelegate(SceneObject go);
    public delegate void VoidDelegateWithoutParam();
    public delegate void VectorDelegate(SceneObject go, PointerEventData eventData);
    public delegate void VectorDelegateTri(SceneObject go, Collider2D other);
    public delegate void VectorDelegateCol(SceneObject go, Collision2D collision);
    public delegate void DragInvoke(PointerEventData eventData);

    public VoidDelegate? onClick;
    public VoidDelegateWithoutParam? onClickWithoutParam;
    public VectorDelegate? onClickNeedPos;
    public VoidDelegate? onDown;
    public VectorDelegate? onDownNeedpos;
    public VoidDelegate? onUp;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onSelect;
    public VoidDelegate? onDeselect;
    public VoidDelegate? onSubmit;
    public VoidDelegate? onUpdateSelect;
    public DragInvoke? OnBeginDragInvoke;
    public VectorDelegate? onBeginDrag;
    public VectorDelegate? onDrag;
    /// <summary>Kept for binders; no drag event runs it.</summary>
    public DragInvoke? OnDragInvoke;
    public DragInvoke? OnEndDragInvoke;
    public VectorDelegate? onEndDrag;
    public VoidDelegateWithoutParam? onLongPress;
    public VoidDelegate? onUpdate;
    public VectorDelegateTri? onTri2dEnter;
    public VectorDelegateTri? onTri2dStay;
    public VectorDelegateTri? onTri2dExit;
    public VectorDelegateCol? onCol2dEnter;
    public VectorDelegateCol? onCol2dStay;
    public VectorDelegateCol? onCol2dExit;
    public VoidDelegate? onDisable;
    public VoidDelegate? onDestroy;

    /// <summary>Game seconds that must pass (strictly more) between long-press calls.</summary>
    public float interval = 0.01f;

    /// <summary>Game time of the last pointer-down or long-press call.</summary>
    [Transient] public float lastInvokeTime;

    /// <summary>True while the pointer is down on the object.</summary>
    [Transient] public bool isDown;

    /// <summary>The listener of <paramref name="go"/>, added on first use.</summary>
    public static Velm2DUITriggerListener Get(SceneObject go) => go.GetOrAddComponent<Velm2DUITriggerListener>();

    private SceneObject Go => SceneObject;

    public override void OnPointerDown(PointerEventData eventData)
    {
        lastInvokeTime = Time.time;
        isDown = true;
        onDown?.Invoke(Go);
        onDownNeedpos?.Invoke(Go, eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        isDown = false;
        onUp?.Invoke(Go);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        onClick?.Invoke(Go);
        onClickWithoutParam?.Invoke();
        onClickNeedPos?.Invoke(Go, eventData);
    }

    public override void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(Go);

    public override void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(Go);

    public override void OnBeginDrag(PointerEventData eventData)
    {
        OnBeginDragInvoke?.Invoke(eventData);
        onBeginDrag?.Invoke(Go, eventData);
    }

    public override void OnDrag(PointerEventData eventData) => onDrag?.Invoke(Go, eventData);

    public override void OnEndDrag(PointerEventData eventData)
    {
        OnEndDragInvoke?.Invoke(eventData);
        onEndDrag?.Invoke(Go, eventData);
    }

    public override void OnSelect(PointerEventData eventData) => onSelect?.Invoke(Go);

    public override void OnDeselect(PointerEventData eventData) => onDeselect?.Invoke(Go);

    public override void OnSubmit(PointerEventData eventData) => onSubmit?.Invoke(Go);

    public override void OnUpdateSelected(PointerEventData eventData) => onUpdateSelect?.Invoke(Go);

    public void OnTriggerEnter2D(Collider2D other) => onTri2dEnter?.Invoke(Go, other);

    public void OnTriggerStay2D(Collider2D other) => onTri2dStay?.Invoke(Go, other);

    public void OnTriggerExit2D(Collider2D other) => onTri2dExit?.Invoke(Go, other);

    public void OnCollisionEnter2D(Collision2D collision) => onCol2dEnter?.Invoke(Go, collision);

    public void OnCollisionStay2D(Collision2D collision) => onCol2dStay?.Invoke(Go, collision);

    public void OnCollisionExit2D(Collision2D collision) => onCol2dExit?.Invoke(Go, collision);

    // The press frame itself never counts: the first call comes on a later frame in which game
    // time moved on by more than the interval, then on every such frame while the pointer stays down.
    protected override void Update()
    {
        onUpdate?.Invoke(Go);
        if (!isDown) return;
        float now = Time.time;
        if (now - lastInvokeTime > interval)
        {
            lastInvokeTime = now;
            onLongPress?.Invoke();
        }
    }

    protected override void OnDisable()
    {
        // A pointer that was down when the object went away never reports its release here.
        isDown = false;
        onDisable?.Invoke(Go);
    }

    protected override void OnDestroy() => onDestroy?.Invoke(Go);
}
