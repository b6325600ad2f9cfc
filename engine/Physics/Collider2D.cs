using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Base of 2-D colliders. A collider takes part in contacts and queries while it is enabled and its
/// object is active; it joins the host's <see cref="PhysicsSystem"/> when it wakes and leaves it when
/// disabled, deactivated or destroyed (a destroyed collider stops touching at once, before its
/// end-of-frame destroy).
/// <para>A collider with a <see cref="Rigidbody2D"/> on its object or an ancestor is part of that body.
/// Without one it is static: at every physics step it takes the position, z rotation and scale of its
/// transform (row tweens and layout move it).</para>
/// <para>Shapes are given in the object's local units and scale with the object's world scale.</para>
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Friction of a collider that sets none.</summary>
    public const float DefaultFriction = 0.4f;

    private bool _isTrigger;
    private Vector2 _offset;
    private float _bounciness;
    private float _friction = DefaultFriction;
    private PhysicsMaterial2D? _sharedMaterial;

    [Transient] internal PhysicsSystem? _system;
    /// <summary>The collider's fixtures in the world: one per shape (an edge has one per segment).</summary>
    internal readonly List<Fixture> _fixtures = new();
    /// <summary>The static body of a collider without a rigid body; kept while the collider sleeps.</summary>
    [Transient] internal Body? _ownBody;
    /// <summary>The rigid body this collider is part of while registered, if any.</summary>
    [Transient] internal Rigidbody2D? _rigidbody;
    /// <summary>The disabled body that still holds this collider's fixtures after both were switched off together.</summary>
    [Transient] internal Body? _parkedBody;
    [Transient] internal bool _registered;
    [Transient] internal int _registryIndex = -1;
    [Transient] internal int _id;
    [Transient] internal int _layer;
    [Transient] internal bool _shapeDirty = true;
    [Transient] internal Matrix4x4 _syncedWorld;
    [Transient] internal Matrix3x2 _shapeFrame;

    /// <summary>A trigger reports overlaps (trigger enter, stay, exit) and is never pushed or pushes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            foreach (var f in _fixtures) f.IsSensor = value;
        }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; InvalidateShape(); }
    }

    /// <summary>Restitution of this surface (0 by default; 1 keeps a ball's speed through a bounce).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = value; ApplySurface(); }
    }

    /// <summary>Friction of this surface (<see cref="DefaultFriction"/> by default; 0 for none).</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = value; ApplySurface(); }
    }

    /// <summary>A shared surface; when set, its values replace <see cref="Bounciness"/> and <see cref="Friction"/>.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => _sharedMaterial;
        set { _sharedMaterial = value; ApplySurface(); }
    }

    /// <summary>The body this collider is attached to, if any.</summary>
    public Rigidbody2D? AttachedRigidbody => _registered ? _rigidbody : PhysicsSystem.FindBodyFor(this);

    /// <summary>True while the collider is in the physics world (awake, enabled, on an active object).</summary>
    public bool IsInWorld => _registered;

    /// <summary>Whether the world point lies inside this collider's shape (false while not in the world).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!_registered) return false;
        var p = point.ToAether();
        foreach (var f in _fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>
    /// Builds the shapes in the space of its body, given the frame that maps this collider's local
    /// points there (scale included). Density is the same for every shape.
    /// </summary>
    internal abstract void CreateShapes(in Matrix3x2 frame, float density, List<Shape> into);

    /// <summary>Rebuilds the shape now when the collider is in the world (queries see it at once), else at its wake.</summary>
    protected void InvalidateShape()
    {
        _shapeDirty = true;
        if (_registered) _system?.RefreshShape(this);
    }

    internal float EffectiveBounciness => _sharedMaterial?.Bounciness ?? _bounciness;

    internal float EffectiveFriction => _sharedMaterial?.Friction ?? _friction;

    private void ApplySurface()
    {
        foreach (var f in _fixtures)
        {
            f.Restitution = EffectiveBounciness;
            f.Friction = EffectiveFriction;
        }
    }

    protected internal override void OnEnable()
    {
        if (SceneObject.Host is { } host) PhysicsSystem.Of(host).Register(this);
    }

    protected internal override void OnDisable() => _system?.Unregister(this);

    protected internal override void OnDestroy() => _system?.Forget(this);
}
