using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the ordered list of
/// its children. Sibling order is draw order, layout order and hit-test order. World values are
/// derived from the parent chain and cached until something in the chain changes.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private protected Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;
    // The inverse of the world matrix, worked out on demand: setting world positions of many children
    // (physics moves every ball under one parent each step) inverts their parent's matrix once.
    private Matrix4x4 _worldInverse;
    private bool _inverseKnown;

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    internal List<Transform> ChildList => _children;

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local Euler angles in degrees, each read in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty) RecomputeWorld();
            return _world;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            LocalPosition = Vector3.Transform(value, _parent.WorldInverse);
        }
    }

    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>The product of the local scales up the chain (rotation ignored).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>The object's y axis in world space, normalised.</summary>
    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Rotation));

    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Rotation));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inv = WorldInverse;
        return Vector3.Transform(world, inv);
    }

    /// <summary>Turns the object about its local z axis by <paramref name="degrees"/>.</summary>
    public void RotateZ(float degrees) =>
        LocalRotation = _localRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);

    /// <summary>Turns the object about a world point and world axis.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        var pos = Position;
        Position = point + Vector3.Transform(pos - point, q);
        Rotation = q * Rotation;
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? SceneObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { SceneObject.SetRootIndex(index); return; }
        var list = _parent._children;
        // By reference, and no move when it already stands there (a pool puts back hundreds of siblings).
        int from = list.Count - 1;
        while (from >= 0 && !ReferenceEquals(list[from], this)) from--;
        int to = Math.Clamp(index, 0, list.Count - 1);
        if (from >= 0 && from != to)
        {
            list.RemoveAt(from);
            list.Insert(to, this);
        }
        _parent.OnChildrenChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (or to the scene root) as its last child.
    /// With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept;
    /// otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) { SetAsLastSibling(); return; }
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }

        SceneObject.Reparent(parent);

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
            Rotation = worldRot;
            Position = worldPos;
        }
        MarkDirty();
    }

    /// <summary>Adds (or with -1 takes away) a child's painter counts to this transform and its ancestors.</summary>
    private void CarryPaintCounts(Transform child, int sign)
    {
        var below = child.SceneObject;
        int canvases = below._canvasesAndCamerasBelow * sign, renderers = below._renderersBelow * sign;
        if (canvases == 0 && renderers == 0) return;
        for (var t = this; t != null; t = t._parent) t.SceneObject.AddPaintCounts(canvases, renderers);
    }

    private static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    internal void AttachChild(Transform child, int index)
    {
        child._parent = this;
        if (index < 0 || index >= _children.Count) _children.Add(child); else _children.Insert(index, child);
        CarryPaintCounts(child, 1);
        child.MarkDirty();
        if (child is RectTransform rect) rect.ParentChanged();
        OnChildrenChanged();
    }

    internal void DetachChild(Transform child)
    {
        if (_children.Remove(child)) CarryPaintCounts(child, -1);
        child._parent = null;
        child.MarkDirty();
        if (child is RectTransform rect) rect.ParentChanged();
        OnChildrenChanged();
    }

    /// <summary>Finds a descendant by a "/" path of exact child names; inactive children count.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        Transform? current = this;
        int start = 0;
        while (current != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var c in current._children)
            {
                if (c.SceneObject.IsAlive() && segment.SequenceEqual(c.SceneObject.Name)) { next = c; break; }
            }
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Children in sibling order; the enumeration reads a live list, so do not reparent while iterating.</summary>
    public List<Transform>.Enumerator GetEnumerator() => _children.GetEnumerator();

    /// <summary>The inverse of <see cref="LocalToWorld"/> (as <see cref="Matrix4x4.Invert"/> gives it), kept until the placement changes.</summary>
    private Matrix4x4 WorldInverse
    {
        get
        {
            var world = LocalToWorld;
            if (!_inverseKnown)
            {
                Matrix4x4.Invert(world, out _worldInverse);
                _inverseKnown = true;
            }
            return _worldInverse;
        }
    }

    /// <summary>Invalidates the cached world matrix of this transform and everything below it.</summary>
    protected internal void MarkDirty()
    {
        // A dirty transform always has dirty descendants (and no kept inverse), so the walk can stop here.
        if (_worldDirty) return;
        _worldDirty = true;
        _inverseKnown = false;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
        OnTransformChanged();
    }

    /// <summary>Hook for subclasses and attached systems: the world placement may have changed.</summary>
    protected virtual void OnTransformChanged() { }

    /// <summary>Hook: children were added, removed or re-ordered.</summary>
    protected virtual void OnChildrenChanged() { TransformVersion++; }

    /// <summary>Increases whenever children change; layout groups compare it to skip work.</summary>
    public int TransformVersion { get; protected set; }

    private void RecomputeWorld()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(ComputeLocalPosition());
        _world = _parent == null ? local : local * _parent.LocalToWorld;
        _worldDirty = false;
    }

    /// <summary>The local position used for the world matrix; rect transforms derive it from anchors.</summary>
    protected virtual Vector3 ComputeLocalPosition() => _localPosition;
}
