using Engine.Core;
using Engine.Logging;

namespace Engine.UI.Events;

/// <summary>
/// Delivers one event kind to the handler components of an object. The event system uses it, and
/// components call it to forward an event (a nested scroll area handing a drag to its parent).
/// Only active, enabled components count as handlers. A handler that throws is logged and the others
/// still run.
/// </summary>
public static class ExecuteEvents
{
    /// <summary>Runs the handlers of <paramref name="kind"/> on <paramref name="target"/> itself; true when there was one.</summary>
    public static bool Execute(SceneObject? target, PointerEventData data, PointerEventKind kind)
    {
        if (target == null || !target.IsAlive()) return false;
        bool handled = false;
        var comps = target.Components;
        // Index loop: a handler may add components to its own object.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled || !Handles(c, kind)) continue;
            handled = true;
            try { Invoke(c, data, kind); }
            catch (Exception ex) { Log.Exception(ex, "UI event handler"); }
        }
        return handled;
    }

    /// <summary>Runs the handlers of the first object at or above <paramref name="root"/> that has one; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy(SceneObject? root, PointerEventData data, PointerEventKind kind)
    {
        var target = GetEventHandler(root, kind);
        if (target != null) Execute(target, data, kind);
        return target;
    }

    /// <summary>The first object at or above <paramref name="root"/> with a handler of <paramref name="kind"/>.</summary>
    public static SceneObject? GetEventHandler(SceneObject? root, PointerEventKind kind)
    {
        if (root == null || !root.IsAlive()) return null;
        for (var t = root.Transform; t != null; t = t.Parent)
            if (CanHandle(t.SceneObject, kind)) return t.SceneObject;
        return null;
    }

    /// <summary>Whether <paramref name="obj"/> itself has an active, enabled handler of <paramref name="kind"/>.</summary>
    public static bool CanHandle(SceneObject obj, PointerEventKind kind)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].IsActiveAndEnabled && Handles(comps[i], kind)) return true;
        return false;
    }

    private static bool Handles(Component c, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => c is IPointerDownHandler,
        PointerEventKind.Up => c is IPointerUpHandler,
        PointerEventKind.Click => c is IPointerClickHandler,
        PointerEventKind.Enter => c is IPointerEnterHandler,
        PointerEventKind.Exit => c is IPointerExitHandler,
        PointerEventKind.BeginDrag => c is IBeginDragHandler,
        PointerEventKind.Drag => c is IDragHandler,
        PointerEventKind.EndDrag => c is IEndDragHandler,
        PointerEventKind.Scroll => c is IScrollHandler,
        PointerEventKind.Select => c is ISelectHandler,
        PointerEventKind.Deselect => c is IDeselectHandler,
        PointerEventKind.UpdateSelected => c is IUpdateSelectedHandler,
        PointerEventKind.Submit => c is ISubmitHandler,
        _ => false,
    };

    private static void Invoke(Component c, PointerEventData d, PointerEventKind kind)
    {
        switch (kind)
        {
            case PointerEventKind.Down: ((IPointerDownHandler)c).OnPointerDown(d); break;
            case PointerEventKind.Up: ((IPointerUpHandler)c).OnPointerUp(d); break;
            case PointerEventKind.Click: ((IPointerClickHandler)c).OnPointerClick(d); break;
            case PointerEventKind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(d); break;
            case PointerEventKind.Exit: ((IPointerExitHandler)c).OnPointerExit(d); break;
            case PointerEventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(d); break;
            case PointerEventKind.Drag: ((IDragHandler)c).OnDrag(d); break;
            case PointerEventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag(d); break;
            case PointerEventKind.Scroll: ((IScrollHandler)c).OnScroll(d); break;
            case PointerEventKind.Select: ((ISelectHandler)c).OnSelect(d); break;
            case PointerEventKind.Deselect: ((IDeselectHandler)c).OnDeselect(d); break;
            case PointerEventKind.UpdateSelected: ((IUpdateSelectedHandler)c).OnUpdateSelected(d); break;
            case PointerEventKind.Submit: ((ISubmitHandler)c).OnSubmit(d); break;
        }
    }
}
