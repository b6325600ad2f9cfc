using Engine.Core;
using Engine.UI;
using Engine.UI.Events;

namespace PvFrame.UI;

/// <summary>
/// Hands the drags on its object (a list item that also takes clicks) to the nearest scroll area above
/// it; while a drag lasts its own image stops catching pointer rays.
/// </summary>
public sealed class GDragEventDispatcher : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [Transient] public ScrollRect? anotherScrollRect;
    [Transient] public Image? thisRaycast;

    protected override void Awake() => UISystems.Ensure(SceneObject.Host);

    protected override void Start()
    {
        anotherScrollRect = SceneObject.GetComponentInAncestors<ScrollRect>();
        thisRaycast = GetComponent<Image>();
    }

    public void OnBeginDrag(PointerEventData e)
    {
        anotherScrollRect?.OnBeginDrag(e);
        if (thisRaycast != null) thisRaycast.RaycastTarget = false;
    }

    public void OnDrag(PointerEventData e) => anotherScrollRect?.OnDrag(e);

    public void OnEndDrag(PointerEventData e)
    {
        anotherScrollRect?.OnEndDrag(e);
        if (thisRaycast != null) thisRaycast.RaycastTarget = true;
    }
}
