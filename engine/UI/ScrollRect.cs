using System.Numerics;
using Engine.Core;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// A scroll view: dragging or the wheel moves <see cref="Content"/>'s anchored position inside
/// <see cref="Viewport"/> (its own rect when unset), along the enabled axes, clamped so the content
/// never leaves a gap in the viewport; content smaller than the viewport sticks to its top and left.
/// After a drag the content glides on with <see cref="Inertia"/>. Put a <see cref="RectMask"/> on the
/// viewport to clip the content. The handlers are virtual: a subclass overrides them, and another component
/// may call them directly (or through <see cref="ExecuteEvents.Execute"/>) to hand a drag on.
/// <para>The scroll position is also read and set as <see cref="NormalizedPosition"/> (0..1 per axis), and
/// <see cref="OnValueChanged"/> reports it once in the late phase of every frame in which the content moved,
/// whatever moved it (a drag, the wheel, the glide, the clamp or code writing the content's position).</para>
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float StopSpeed = 1f;

    [Transient] private bool _dragging;
    [Transient] private Vector2 _pointerStart;
    [Transient] private Vector2 _contentStart;
    [Transient] private Vector2 _previousPosition;
    [Transient] private Vector2 _reportedPosition;
    [Transient] private bool _reported;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; when null, this object's rect.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas pixels the content moves per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Glide speed in content-parent units per second.</summary>
    [field: Transient] public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>Raised with <see cref="NormalizedPosition"/> in the late phase of a frame in which the content
    /// moved; not raised for the position the content had when the scroll area first ran.</summary>
    public ValueEvent<Vector2> OnValueChanged { get; private set; } = new();

    /// <summary>
    /// Where the content stands in its scroll range, per axis: x 0 shows its left edge and 1 its right
    /// edge; y 0 shows its bottom and 1 its top. An axis on which the content fits the viewport reads
    /// 0 for x and 1 for y (it sticks to the top-left). Setting it moves the content at once (enabled
    /// axes only) and clamps.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!ContentInView(out var min, out var max, out var view)) return new Vector2(0, 1);
            float hiddenX = (max.X - min.X) - view.W, hiddenY = (max.Y - min.Y) - view.H;
            float x = hiddenX > 0.001f ? Math.Clamp((view.X - min.X) / hiddenX, 0f, 1f) : 0f;
            float y = hiddenY > 0.001f ? Math.Clamp((view.Y - min.Y) / hiddenY, 0f, 1f) : 1f;
            return new Vector2(x, y);
        }
        set
        {
            var content = Content;
            if (content == null || View is not { } viewRect || !ContentInView(out var min, out var max, out var view)) return;
            float hiddenX = (max.X - min.X) - view.W, hiddenY = (max.Y - min.Y) - view.H;
            // The content's lower-left corner that shows the asked position, in the viewport's units.
            float dx = hiddenX > 0 ? view.X - Math.Clamp(value.X, 0f, 1f) * hiddenX - min.X : 0f;
            float dy = hiddenY > 0 ? view.Y - Math.Clamp(value.Y, 0f, 1f) * hiddenY - min.Y : 0f;
            SetContentPosition(content.AnchoredPosition + ViewToContentParent(viewRect, content, dx, dy));
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    /// <summary>The content's size in its own units (canvas pixels), or zero without content.</summary>
    public Vector2 ContentSize => Content?.Size ?? Vector2.Zero;

    private RectTransform? View => Viewport ?? Transform as RectTransform;

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || Content == null || !PointerInContentParent(e.Position, out var p)) return;
        _dragging = true;
        _pointerStart = p;
        _contentStart = Content.AnchoredPosition;
        _previousPosition = _contentStart;
        Velocity = Vector2.Zero;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content == null || !PointerInContentParent(e.Position, out var p)) return;
        SetContentPosition(_contentStart + (p - _pointerStart));
    }

    public virtual void OnEndDrag(PointerEventData e) => _dragging = false;

    public virtual void OnScroll(PointerEventData e)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        // A wheel turned up (positive) shows what is above: the content moves down.
        float amount = -e.ScrollDelta * ScrollSensitivity;
        var delta = Vertical ? new Vector2(0, amount) : new Vector2(amount, 0);
        Velocity = Vector2.Zero;
        SetContentPosition(Content.AnchoredPosition + delta);
    }

    /// <summary>Stops the glide.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>Moves the content (anchored position), keeping locked axes and clamping to the bounds.</summary>
    public void SetContentPosition(Vector2 position)
    {
        var content = Content;
        if (content == null) return;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) content.AnchoredPosition = position;
        Clamp();
    }

    /// <summary>Pulls the content back inside the bounds; true when it moved.</summary>
    public bool Clamp()
    {
        var content = Content;
        var offset = BoundsOffset();
        if (offset == Vector2.Zero || content == null) return false;
        content.AnchoredPosition += offset;
        var v = Velocity;
        if (offset.X != 0) v.X = 0;
        if (offset.Y != 0) v.Y = 0;
        Velocity = v;
        return true;
    }

    /// <summary>How far the content must move (in its parent's units) to sit inside the bounds.</summary>
    private Vector2 BoundsOffset()
    {
        var content = Content;
        var viewRect = View;
        if (content == null || viewRect == null || !ContentInView(out var min, out var max, out var view)) return Vector2.Zero;
        float dx = Horizontal ? AxisOffset(view.X, view.X + view.W, min.X, max.X, alignToMax: false) : 0f;
        float dy = Vertical ? AxisOffset(view.Y, view.Y + view.H, min.Y, max.Y, alignToMax: true) : 0f;
        if (MathF.Abs(dx) < 0.001f) dx = 0;
        if (MathF.Abs(dy) < 0.001f) dy = 0;
        if (dx == 0 && dy == 0) return Vector2.Zero;
        return ViewToContentParent(viewRect, content, dx, dy);
    }

    /// <summary>The content's bounds and the viewport's rect, both in the viewport's local units.</summary>
    private bool ContentInView(out Vector2 min, out Vector2 max, out (float X, float Y, float W, float H) view)
    {
        min = max = default;
        view = default;
        var content = Content;
        var viewRect = View;
        if (content == null || viewRect == null || content == viewRect) return false;
        if (!Matrix4x4.Invert(viewRect.LocalToWorld, out var toView)) return false;

        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        view = viewRect.Rect;
        return true;
    }

    /// <summary>A move in the viewport's units, in the units of the content's anchored position.</summary>
    private static Vector2 ViewToContentParent(RectTransform viewRect, RectTransform content, float dx, float dy)
    {
        var world = Vector3.TransformNormal(new Vector3(dx, dy, 0), viewRect.LocalToWorld);
        if (content.Parent != null && Matrix4x4.Invert(content.Parent.LocalToWorld, out var toParent))
            world = Vector3.TransformNormal(world, toParent);
        return new Vector2(world.X, world.Y);
    }

    private static float AxisOffset(float viewMin, float viewMax, float contentMin, float contentMax, bool alignToMax)
    {
        if (contentMax - contentMin <= viewMax - viewMin)
            return alignToMax ? viewMax - contentMax : viewMin - contentMin;
        if (contentMin > viewMin) return viewMin - contentMin;
        if (contentMax < viewMax) return viewMax - contentMax;
        return 0f;
    }

    private bool PointerInContentParent(Vector2 screen, out Vector2 local)
    {
        local = default;
        var parent = Content?.Parent;
        var cam = SceneObject.GetComponentInParent<Canvas>()?.GetCamera();
        return parent != null && cam != null &&
               RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, cam, out local);
    }

    protected internal override void Awake() => UISystems.Ensure(SceneObject.Host);

    protected internal override void LateUpdate()
    {
        Glide();
        ReportMove();
    }

    private void Glide()
    {
        var content = Content;
        var host = SceneObject.Host;
        if (content == null || host == null) return;
        float dt = host.Clock.UnscaledDelta;
        if (_dragging)
        {
            if (Inertia && dt > 0)
            {
                var pos = content.AnchoredPosition;
                Velocity = Vector2.Lerp(Velocity, (pos - _previousPosition) / dt, MathF.Min(1f, dt * 10f));
                _previousPosition = pos;
            }
            return;
        }
        if (Inertia && Velocity != Vector2.Zero && dt > 0)
        {
            var v = Velocity * MathF.Pow(DecelerationRate, dt);
            if (v.Length() < StopSpeed) v = Vector2.Zero;
            Velocity = v;
            SetContentPosition(content.AnchoredPosition + v * dt);
            return;
        }
        if (!Inertia) Velocity = Vector2.Zero;
        Clamp();
    }

    private void ReportMove()
    {
        var content = Content;
        if (content == null) return;
        var position = content.AnchoredPosition;
        if (_reported && position == _reportedPosition) return;
        bool first = !_reported;
        _reported = true;
        _reportedPosition = position;
        if (!first) OnValueChanged.Invoke(NormalizedPosition);
    }
}
