using System.Numerics;
using Engine.Core;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// Turns the primary pointer of <see cref="Host.Input"/> into UI events, in the input phase (before
/// starts and per-frame hooks). Per frame, when the pointer moved, went down, went up or scrolled:
/// hit test (<see cref="UIRaycaster"/>), then exit and enter along the hovered chain, then down, then
/// drag (begin once the pointer is <see cref="DragThreshold"/> pixels from the press position, then one
/// drag per move), then up, click and end drag at release, then scroll.
/// <list type="bullet">
/// <item>down, up, click, drag and scroll bubble: the first object at or above the target with a handler
/// of that kind receives it (<see cref="ExecuteEvents.ExecuteHierarchy"/>);</item>
/// <item>up and the drag events bubble from the object hit at the press, whatever is under the pointer
/// later, so a graphic that stops being a raycast target mid-drag does not break the drag;</item>
/// <item>click runs after up, only when the click handler under the release is the one under the press
/// and no drag began on another object (that drag sends up at once and cancels the click);</item>
/// <item>enter and exit go to each object of the hovered chain (the hit object and its ancestors) that
/// has a handler: exits deepest first up to the shared ancestor, then enters deepest first.</item>
/// </list>
/// One <see cref="PointerEventData"/> is reused for every event; a frame without input allocates nothing.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    /// <summary>Screen pixels the pointer must move from its press position before a drag begins.</summary>
    public const float DragThreshold = 10f;

    private readonly PointerEventData _data = new();
    private readonly List<SceneObject> _hovered = new();
    private SceneObject? _pressHit;
    private SceneObject? _pressClick;
    private SceneObject? _selected;
    private bool _pressed;
    private bool _upSent;
    private bool _sampled;
    private Vector2 _lastPosition;

    public FramePhase Phase => FramePhase.Input;

    /// <summary>The event data of the primary pointer, as last delivered.</summary>
    public PointerEventData PointerData => _data;

    /// <summary>The object the last hit test found under the pointer, or null.</summary>
    public SceneObject? CurrentHit { get; private set; }

    /// <summary>Whether the last hit test found a UI graphic under the pointer.</summary>
    public bool IsPointerOverUI => CurrentHit != null && CurrentHit.IsAlive();

    /// <summary>The selected object (the select handler of the last press), or null.</summary>
    public SceneObject? CurrentSelected => _selected != null && _selected.IsAlive() ? _selected : null;

    public void Run(Host host)
    {
        var input = host.Input;
        var position = input.Position;
        bool moved = !_sampled || position != _lastPosition;
        bool active = moved || input.WentDown || input.WentUp || input.Wheel != 0;

        if (_selected != null) ExecuteEvents.Execute(_selected, _data, PointerEventKind.UpdateSelected);
        if (!active) return;

        _data.Delta = _sampled ? position - _lastPosition : Vector2.Zero;
        _data.Position = position;
        _lastPosition = position;
        _sampled = true;

        var hit = UIRaycaster.Raycast(host.GetSystem<CanvasSystem>(), position);
        CurrentHit = hit;
        _data.PointerCurrentRaycast = hit;

        UpdateHover(hit);
        if (input.WentDown) Press(hit);
        if (_pressed && moved) Move();
        if (input.WentUp) Release(hit);
        if (input.Wheel != 0) Scroll(hit, input.Wheel);
    }

    private void Press(SceneObject? hit)
    {
        _pressed = true;
        _upSent = false;
        _pressHit = hit;
        _data.Used = false;
        _data.PressPosition = _data.Position;
        _data.Dragging = false;
        _data.PointerDrag = null;
        _data.EligibleForClick = true;

        Select(ExecuteEvents.GetEventHandler(hit, PointerEventKind.Select));
        var down = ExecuteEvents.ExecuteHierarchy(hit, _data, PointerEventKind.Down);
        _pressClick = ExecuteEvents.GetEventHandler(hit, PointerEventKind.Click);
        _data.PointerPress = down ?? _pressClick;
    }

    private void Move()
    {
        if (!_data.Dragging)
        {
            if (Vector2.DistanceSquared(_data.Position, _data.PressPosition) < DragThreshold * DragThreshold) return;
            var target = ExecuteEvents.GetEventHandler(_pressHit, PointerEventKind.Drag)
                         ?? ExecuteEvents.GetEventHandler(_pressHit, PointerEventKind.BeginDrag)
                         ?? ExecuteEvents.GetEventHandler(_pressHit, PointerEventKind.EndDrag);
            if (target == null) return;
            _data.Dragging = true;
            _data.PointerDrag = target;
            ExecuteEvents.ExecuteHierarchy(_pressHit, _data, PointerEventKind.BeginDrag);
            if (_data.PointerPress != null && _data.PointerPress != target)
            {
                // Dragging something else than what was pressed: the press ends here and cannot click.
                ExecuteEvents.ExecuteHierarchy(_pressHit, _data, PointerEventKind.Up);
                _upSent = true;
                _data.EligibleForClick = false;
                _data.PointerPress = null;
            }
        }
        ExecuteEvents.ExecuteHierarchy(_pressHit, _data, PointerEventKind.Drag);
    }

    private void Release(SceneObject? hit)
    {
        if (!_pressed) return;
        _pressed = false;
        if (!_upSent) ExecuteEvents.ExecuteHierarchy(_pressHit, _data, PointerEventKind.Up);
        var releaseClick = ExecuteEvents.GetEventHandler(hit, PointerEventKind.Click);
        if (_data.EligibleForClick && _pressClick != null && releaseClick == _pressClick)
            ExecuteEvents.Execute(_pressClick, _data, PointerEventKind.Click);
        if (_data.Dragging) ExecuteEvents.ExecuteHierarchy(_pressHit, _data, PointerEventKind.EndDrag);

        _data.Dragging = false;
        _data.PointerDrag = null;
        _data.PointerPress = null;
        _data.EligibleForClick = false;
        _pressHit = null;
        _pressClick = null;
    }

    private void Scroll(SceneObject? hit, float wheel)
    {
        _data.ScrollDelta = wheel;
        ExecuteEvents.ExecuteHierarchy(hit, _data, PointerEventKind.Scroll);
        _data.ScrollDelta = 0;
    }

    /// <summary>Moves the selection: deselect to the old object, select to the new one (either may be null).</summary>
    public void Select(SceneObject? obj)
    {
        if (obj == _selected) return;
        var old = _selected;
        _selected = obj;
        if (old != null) ExecuteEvents.Execute(old, _data, PointerEventKind.Deselect);
        if (obj != null) ExecuteEvents.Execute(obj, _data, PointerEventKind.Select);
    }

    private void UpdateHover(SceneObject? hit)
    {
        if (_hovered.Count > 0 && _hovered[0] == hit) return;
        if (_hovered.Count == 0 && hit == null) return;

        // The shared ancestor of the old and the new chain stays hovered; everything below it changes.
        int shared = -1;
        for (var t = hit?.Transform; t != null && shared < 0; t = t.Parent) shared = _hovered.IndexOf(t.SceneObject);
        int exitCount = shared < 0 ? _hovered.Count : shared;
        for (int i = 0; i < exitCount; i++) ExecuteEvents.Execute(_hovered[i], _data, PointerEventKind.Exit);
        _hovered.RemoveRange(0, exitCount);

        var stop = shared < 0 ? null : _hovered[0];
        int insertAt = 0;
        _data.PointerEnter = hit;
        for (var t = hit?.Transform; t != null && t.SceneObject != stop; t = t.Parent)
        {
            _hovered.Insert(insertAt++, t.SceneObject);
            ExecuteEvents.Execute(t.SceneObject, _data, PointerEventKind.Enter);
        }
    }
}
