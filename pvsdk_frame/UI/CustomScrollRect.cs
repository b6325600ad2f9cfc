using Engine.Core;
using Engine.UI;
using Engine.UI.Events;

namespace PvFrame.UI;

/// <summary>
/// A scroll area that can sit inside another one: a drag that starts across its own direction (more
/// vertical than horizontal for a horizontal area, or the other way) goes to the nearest scroll area of
/// this kind above it, with the drag's later events and the wheel, so a horizontal strip inside a
/// vertical list lets the list scroll.
/// </summary>
public class CustomScrollRect : ScrollRect
{
    public enum Direction
    {
        Horizontal = 0,
        Vertical = 1,
    }

    [Transient] public CustomScrollRect? m_Parent;
    [Transient] public Direction m_Direction;
    [Transient] public Direction m_BeginDragDirection;

    protected override void Awake()
    {
        base.Awake();
        m_Parent = SceneObject.GetComponentInAncestors<CustomScrollRect>();
        m_Direction = Horizontal ? Direction.Horizontal : Direction.Vertical;
    }

    private bool HandsOn => m_Parent != null && m_BeginDragDirection != m_Direction;

    public override void OnBeginDrag(PointerEventData e)
    {
        if (m_Parent != null)
        {
            m_BeginDragDirection = MathF.Abs(e.Delta.X) <= MathF.Abs(e.Delta.Y) ? Direction.Vertical : Direction.Horizontal;
            if (m_BeginDragDirection != m_Direction)
            {
                ExecuteEvents.Execute(m_Parent.SceneObject, e, PointerEventKind.BeginDrag);
                return;
            }
        }
        base.OnBeginDrag(e);
    }

    public override void OnDrag(PointerEventData e)
    {
        if (HandsOn) ExecuteEvents.Execute(m_Parent!.SceneObject, e, PointerEventKind.Drag);
        else base.OnDrag(e);
    }

    public override void OnEndDrag(PointerEventData e)
    {
        if (HandsOn) ExecuteEvents.Execute(m_Parent!.SceneObject, e, PointerEventKind.EndDrag);
        else base.OnEndDrag(e);
    }

    public override void OnScroll(PointerEventData e)
    {
        if (HandsOn) ExecuteEvents.Execute(m_Parent!.SceneObject, e, PointerEventKind.Scroll);
        else base.OnScroll(e);
    }
}
