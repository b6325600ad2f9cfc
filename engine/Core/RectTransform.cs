using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A transform placed inside its parent's rectangle by anchors. Units are canvas pixels. The local
/// position is derived: anchor reference point (from the parent rect, the anchors and the pivot)
/// plus <see cref="AnchoredPosition"/>, with a free z.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; RectChanged(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; RectChanged(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; RectChanged(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; MarkDirty(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; RectChanged(); } }

    /// <summary>Size of the parent's rect, or zero when the parent is not a rect transform.</summary>
    private Vector2 ParentSize => Parent is RectTransform p ? p.Size : Vector2.Zero;

    // The size depends on the parent chain's sizes: it is kept until this rect, an ancestor rect or the
    // parent changes (see RectChanged), so painting and layout do not walk up the chain at every read.
    private Vector2 _size;
    private bool _sizeKnown;

    /// <summary>Width and height of this rect in local units.</summary>
    public Vector2 Size
    {
        get
        {
            if (!_sizeKnown)
            {
                _size = ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;
                _sizeKnown = true;
            }
            return _size;
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>The rect relative to this transform's own pivot: (x, y) is the lower-left corner.</summary>
    public (float X, float Y, float W, float H) Rect
    {
        get
        {
            var size = Size;
            return (-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Vector3 LocalPosition
    {
        get => ComputeLocalPosition();
        set
        {
            var anchorRef = AnchorReference();
            _anchoredPosition = new Vector2(value.X, value.Y) - anchorRef;
            base.LocalPosition = new Vector3(0, 0, value.Z);
        }
    }

    protected override Vector3 ComputeLocalPosition()
    {
        var a = AnchorReference() + _anchoredPosition;
        return new Vector3(a.X, a.Y, _localPosition.Z);
    }

    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform p) return Vector2.Zero;
        var (px, py, pw, ph) = p.Rect;
        var t = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return new Vector2(px + pw * t.X, py + ph * t.Y);
    }

    /// <summary>Stretch over the parent: anchors 0..1 and zero offsets.</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        RectChanged();
    }

    public enum Edge { Left, Right, Top, Bottom }

    /// <summary>Places the rect at <paramref name="inset"/> from one parent edge with a fixed size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        bool horizontal = edge is Edge.Left or Edge.Right;
        bool fromEnd = edge is Edge.Right or Edge.Top;
        int axis = horizontal ? 0 : 1;
        float anchor = fromEnd ? 1f : 0f;
        var amin = _anchorMin; var amax = _anchorMax; var sd = _sizeDelta; var ap = _anchoredPosition;
        SetAxis(ref amin, axis, anchor); SetAxis(ref amax, axis, anchor);
        SetAxis(ref sd, axis, size);
        float piv = axis == 0 ? _pivot.X : _pivot.Y;
        float pos = fromEnd ? -inset - size * (1 - piv) : inset + size * piv;
        SetAxis(ref ap, axis, pos);
        _anchorMin = amin; _anchorMax = amax; _sizeDelta = sd; _anchoredPosition = ap;
        RectChanged();
    }

    public void SetSizeWithCurrentAnchors(bool horizontal, float size)
    {
        var sd = _sizeDelta;
        var ps = ParentSize;
        if (horizontal) sd.X = size - ps.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - ps.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = sd;
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var (x, y, w, h) = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(x, y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(x, y + h, 0), m);
        corners[2] = Vector3.Transform(new Vector3(x + w, y + h, 0), m);
        corners[3] = Vector3.Transform(new Vector3(x + w, y, 0), m);
    }

    /// <summary>Increases whenever the rect's size or anchoring changes.</summary>
    public int RectVersion { get; private set; }

    /// <summary>The rect moved under another parent, whose size it now derives from.</summary>
    internal void ParentChanged() => RectChanged();

    private void RectChanged()
    {
        _sizeKnown = false;
        RectVersion++;
        MarkDirty();
        // Children anchored to this rect move with it.
        foreach (var child in ChildList)
            if (child is RectTransform rt) rt.RectChanged();
    }
}
