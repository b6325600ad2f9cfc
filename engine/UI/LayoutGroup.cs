using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Base of the layout groups: places the active rect children of its object in sibling order with
/// <see cref="Spacing"/> between them, inside <see cref="Padding"/>, aligned by <see cref="ChildAlignment"/>.
/// It writes only the children's local x and y (z is kept) and never their sizes. The
/// <see cref="LayoutSystem"/> lays a group out again, before physics and in the layout phase, only when
/// something it depends on changed: its children (added, removed, re-ordered, activated), a child's or
/// its own rect, or its settings. A disabled group leaves the positions as they are.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    private float _spacing;
    private RectOffset _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    [Transient] private bool _dirty = true;
    [Transient] private int _signature;

    public float Spacing { get => _spacing; set { _spacing = value; _dirty = true; } }

    public RectOffset Padding { get => _padding; set { _padding = value; _dirty = true; } }

    public TextAnchor ChildAlignment { get => _childAlignment; set { _childAlignment = value; _dirty = true; } }

    public RectTransform RectTransform => (RectTransform)Transform;

    public abstract float PreferredWidth { get; }
    public abstract float PreferredHeight { get; }

    /// <summary>Forces a layout at the next layout pass.</summary>
    public void MarkDirty() => _dirty = true;

    /// <summary>Lays the children out now.</summary>
    public void SetLayout()
    {
        if (Transform is not Core.RectTransform) return;
        LayoutChildren();
        _signature = ComputeSignature();
        _dirty = false;
    }

    internal bool NeedsLayout() => _dirty || _signature != ComputeSignature();

    protected abstract void LayoutChildren();

    private int ComputeSignature()
    {
        var h = new HashCode();
        var t = Transform;
        h.Add(t.TransformVersion);
        if (t is Core.RectTransform rt) h.Add(rt.RectVersion);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            h.Add(child.SceneObject.ActiveSelf);
            if (child is Core.RectTransform crt) h.Add(crt.RectVersion);
        }
        return h.ToHashCode();
    }

    /// <summary>Whether a child takes part in the layout: an active rect child.</summary>
    protected static bool IsLaidOut(Transform child) =>
        child is Core.RectTransform && child.SceneObject.IsAlive() && child.SceneObject.ActiveSelf;

    /// <summary>The laid-out children's sizes along one axis added up, with the spacing between them.</summary>
    protected float StackedSize(bool horizontal)
    {
        float total = 0;
        int n = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (!IsLaidOut(t.GetChild(i))) continue;
            var rt = (RectTransform)t.GetChild(i);
            total += horizontal ? rt.Width : rt.Height;
            n++;
        }
        return n == 0 ? 0 : total + Spacing * (n - 1);
    }

    /// <summary>The largest laid-out child's size along one axis.</summary>
    protected float LargestSize(bool horizontal)
    {
        float max = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (!IsLaidOut(t.GetChild(i))) continue;
            var rt = (RectTransform)t.GetChild(i);
            max = MathF.Max(max, horizontal ? rt.Width : rt.Height);
        }
        return max;
    }

    protected static float AlignmentX(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        _ => 1f,
    };

    /// <summary>0 for upper (the group fills from its top), 0.5 middle, 1 lower.</summary>
    protected static float AlignmentY(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        _ => 1f,
    };

    /// <summary>Writes a child's local x and y, keeping z; skips the write when nothing changes.</summary>
    protected static void Place(RectTransform child, float x, float y)
    {
        var p = child.LocalPosition;
        if (p.X != x || p.Y != y) child.LocalPosition = new Vector3(x, y, p.Z);
    }

    protected internal override void Awake() => UISystems.Ensure(SceneObject.Host);

    protected internal override void OnEnable()
    {
        _dirty = true;
        SceneObject.Host?.GetSystem<LayoutSystem>().Register(this);
    }

    protected internal override void OnDisable() => SceneObject.Host?.GetSystem<LayoutSystem>().Unregister(this);
}
