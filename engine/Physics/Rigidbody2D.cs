using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>
/// A physics body. The colliders on its object and below it (down to the next body) move with it.
/// <list type="bullet">
/// <item>Dynamic: moved by the simulation; after every physics step its world position (x, y; z kept) and,
/// unless <see cref="FreezeRotation"/>, its z rotation are written into the transform.</item>
/// <item>Kinematic: moves by its <see cref="Velocity"/> only and is not pushed; written back like a dynamic body.</item>
/// <item>Static: never moves by itself.</item>
/// </list>
/// Moving the transform from code (or a tween) teleports the body there at the next physics step.
/// A body touches only other bodies' colliders and static colliders when at least one side is dynamic.
/// </summary>
public class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private bool _isBullet;
    private bool _freezeRotation;
    private float _gravityScale = 1f;
    private float _linearDamping;
    private float _angularDamping;
    private bool _allowSleep;

    [Transient] internal PhysicsSystem? _system;
    [Transient] internal Body? _body;
    [Transient] internal bool _registered;
    [Transient] internal int _registryIndex = -1;
    [Transient] internal readonly List<Collider2D> _colliders = new();
    /// <summary>Switched-off colliders whose fixtures wait on this (disabled) body.</summary>
    [Transient] internal readonly List<Collider2D> _parked = new();
    [Transient] internal Matrix4x4 _syncedWorld;
    [Transient] internal bool _forceSync = true;
    [Transient] internal float _writtenAngle;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            if (_body != null) _body.BodyType = ToAether(value);
        }
    }

    /// <summary>
    /// Linear velocity in world units per second. Zero freezes the body; setting it wakes the body.
    /// Read after a contact's solve, it is the velocity after the bounce.
    /// </summary>
    public virtual Vector2 Velocity
    {
        get => _body != null ? _body.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (_body == null) return;
            _body.LinearVelocity = value.ToAether();
            if (value != Vector2.Zero && _body.Enabled) _body.Awake = true;
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => _body != null ? _body.AngularVelocity * MathUtil.Rad2Deg : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (_body != null) _body.AngularVelocity = value * MathUtil.Deg2Rad;
        }
    }

    /// <summary>
    /// Continuous collision against other moving bodies too. Against static colliders (those without a
    /// body) every dynamic body already sweeps, so a fast ball never passes through a wall or a brick.
    /// </summary>
    public bool IsBullet
    {
        get => _isBullet;
        set { _isBullet = value; if (_body != null) _body.IsBullet = value; }
    }

    /// <summary>Keeps the body from turning (its transform's rotation is then never written).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (_body != null) _body.FixedRotation = value; }
    }

    /// <summary>Multiplies the world's gravity for this body (1 by default; the world's gravity is zero unless set).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; if (_body != null) _body.IgnoreGravity = value == 0f; }
    }

    /// <summary>Slows linear motion over time; 0 (the default) keeps the speed.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = Math.Max(0f, value); if (_body != null) _body.LinearDamping = _linearDamping; }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = Math.Max(0f, value); if (_body != null) _body.AngularDamping = _angularDamping; }
    }

    /// <summary>
    /// Lets the simulation put the body to sleep after it rested for a while (false by default). A
    /// sleeping body does not notice static colliders moved into it, so a resting trigger body that
    /// waits for moving colliders must stay awake.
    /// </summary>
    public bool AllowSleep
    {
        get => _allowSleep;
        set { _allowSleep = value; if (_body != null) _body.SleepingAllowed = value; }
    }

    /// <summary>The body's world position as the simulation has it.</summary>
    public Vector2 Position => _body != null && _registered ? _body.Position.ToNumerics() : new Vector2(Transform.Position.X, Transform.Position.Y);

    public float Mass => _body?.Mass ?? 0f;

    /// <summary>True while the body is in the physics world.</summary>
    public bool IsInWorld => _registered;

    internal static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    /// <summary>Copies the settings made before the body existed into the library's body.</summary>
    internal void ApplySettings(Body body)
    {
        body.BodyType = ToAether(_bodyType);
        body.IsBullet = _isBullet;
        body.FixedRotation = _freezeRotation;
        body.IgnoreGravity = _gravityScale == 0f;
        body.LinearDamping = _linearDamping;
        body.AngularDamping = _angularDamping;
        body.SleepingAllowed = _allowSleep;
        body.LinearVelocity = _velocity.ToAether();
        body.AngularVelocity = _angularVelocity * MathUtil.Deg2Rad;
    }

    protected internal override void OnEnable()
    {
        if (SceneObject.Host is { } host) PhysicsSystem.Of(host).Register(this);
    }

    protected internal override void OnDisable() => _system?.Unregister(this);

    protected internal override void OnDestroy() => _system?.Forget(this);
}
