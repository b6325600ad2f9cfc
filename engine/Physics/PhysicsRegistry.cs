using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Keeps the library's bodies and fixtures in step with the scene: which colliders and bodies are
/// in the world, where their transforms put them before a step, and where the simulation moved
/// the bodies after it. Lists keep a stable order, so a run is repeatable.
/// </summary>
internal sealed class PhysicsRegistry
{
    private const float Density = 1f;

    private readonly PhysicsSystem _system;
    private readonly World _world;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _scratch = new();
    private readonly List<Shape> _shapes = new();
    private int _nextColliderId = 1;

    public PhysicsRegistry(PhysicsSystem system, World world)
    {
        _system = system;
        _world = world;
    }

    public int ColliderCount => _colliders.Count;

    public int BodyCount => _bodies.Count;

    public void Register(Collider2D c)
    {
        if (c._registered || !c.IsActiveAndEnabled) return;
        c._system = _system;
        if (c._id == 0) c._id = _nextColliderId++;
        c._layer = c.SceneObject.Layer;
        var rb = PhysicsSystem.FindBodyFor(c);
        if (rb != null)
        {
            Register(rb);
            if (!rb._registered) rb = null;
        }
        c._registered = true;
        c._registryIndex = _colliders.Count;
        _colliders.Add(c);
        if (rb != null)
        {
            c._rigidbody = rb;
            rb._colliders.Add(c);
            var body = rb._body!;
            var frame = AetherMath.FrameInBody(c.Transform.LocalToWorld, body.Position.ToNumerics(), body.Rotation);
            // A pooled object switched on again finds its shapes still on its body: no rebuild.
            bool reuse = c._parkedBody == body && !c._shapeDirty && c._fixtures.Count > 0 && AetherMath.NearlyEqual(frame, c._shapeFrame);
            if (!reuse) DropParkedFixtures(c);
            c._parkedBody = null;
            if (!reuse) BuildFixture(c, body, frame);
        }
        else
        {
            DropParkedFixtures(c);
            if (c._ownBody == null)
            {
                c._ownBody = _world.CreateBody(default, 0f, BodyType.Static);
                c._ownBody.Tag = c;
            }
            else c._ownBody.Enabled = true;
            SyncStatic(c, force: true);
        }
    }

    /// <summary>Takes a collider out of the world; when its body is going off with it (the object is
    /// switched off), its shapes are parked on the body instead of thrown away.</summary>
    public void Unregister(Collider2D c) => Unregister(c, parkOnBody: c._rigidbody != null && !c._rigidbody.IsActiveAndEnabled);

    /// <summary>
    /// Takes a collider out of the world. With <paramref name="parkOnBody"/> (its body is being switched
    /// off with it) the fixtures stay on the disabled body, where they touch nothing, so switching both
    /// on again needs no new shapes.
    /// </summary>
    private void Unregister(Collider2D c, bool parkOnBody)
    {
        if (!c._registered) return;
        c._registered = false;
        RemoveAt(_colliders, c._registryIndex);
        c._registryIndex = -1;
        var rb = c._rigidbody;
        if (rb != null)
        {
            rb._colliders.Remove(c);
            if (parkOnBody) Park(c, rb);
            else RemoveFixtures(c);
            c._rigidbody = null;
        }
        else if (c._ownBody != null) c._ownBody.Enabled = false;
    }

    // The body keeps its own list of parked colliders: when it is destroyed its object is already dead,
    // and a dead object's subtree can no longer be searched for them.
    private static void Park(Collider2D c, Rigidbody2D rb)
    {
        c._parkedBody = rb._body;
        rb._parked.Add(c);
    }

    private static void DropParkedFixtures(Collider2D c)
    {
        var body = c._parkedBody;
        if (body == null) return;
        ((Rigidbody2D)body.Tag)._parked.Remove(c);
        RemoveFixtures(c);
        c._parkedBody = null;
    }

    /// <summary>The collider is destroyed: its own static body leaves the world for good.</summary>
    public void Forget(Collider2D c)
    {
        Unregister(c);
        DropParkedFixtures(c);
        if (c._ownBody != null) _world.Remove(c._ownBody);
        c._ownBody = null;
        c._fixtures.Clear();
    }

    public void Register(Rigidbody2D rb)
    {
        if (rb._registered || !rb.IsActiveAndEnabled) return;
        rb._system = _system;
        var world = rb.Transform.LocalToWorld;
        var position = new Vector2(world.M41, world.M42);
        float angle = AetherMath.AngleOf(world);
        if (rb._body == null)
        {
            rb._body = _world.CreateBody(position.ToAether(), angle, Rigidbody2D.ToAether(rb.BodyType));
            rb._body.Tag = rb;
            rb.ApplySettings(rb._body);
        }
        else
        {
            rb._body.Enabled = true;
            rb._body.SetTransform(position.ToAether(), angle);
        }
        rb._syncedWorld = world;
        rb._writtenAngle = angle;
        rb._forceSync = false;
        rb._registered = true;
        rb._registryIndex = _bodies.Count;
        _bodies.Add(rb);

        // Shapes parked on this body by colliders that stay off must not come back with it.
        for (int i = rb._parked.Count - 1; i >= 0; i--)
            if (!rb._parked[i].IsActiveAndEnabled) DropParkedFixtures(rb._parked[i]);

        // Colliders below that were static (or part of an outer body) now belong to this body.
        _scratch.Clear();
        rb.SceneObject.GetComponentsInChildren(_scratch, includeInactive: true);
        foreach (var c in _scratch)
        {
            if (!c._registered || c._rigidbody == rb || PhysicsSystem.FindBodyFor(c) != rb) continue;
            Unregister(c);
            Register(c);
        }
        _scratch.Clear();
    }

    public void Unregister(Rigidbody2D rb)
    {
        if (!rb._registered) return;
        rb._registered = false;
        RemoveAt(_bodies, rb._registryIndex);
        rb._registryIndex = -1;
        // Colliders that stay active become static or join an outer body.
        _scratch.Clear();
        _scratch.AddRange(rb._colliders);
        foreach (var c in _scratch)
        {
            bool staysOn = c.IsActiveAndEnabled;
            Unregister(c, parkOnBody: !staysOn);
            if (staysOn) Register(c);
        }
        _scratch.Clear();
        if (rb._body != null) rb._body.Enabled = false;
        rb._forceSync = true;
    }

    public void Forget(Rigidbody2D rb)
    {
        Unregister(rb);
        if (rb._body != null)
        {
            // Shapes parked on the body leave the world with it.
            foreach (var c in rb._parked) { c._fixtures.Clear(); c._parkedBody = null; }
            rb._parked.Clear();
            _world.Remove(rb._body);
        }
        rb._body = null;
    }

    /// <summary>
    /// Before a step: drops what was destroyed (its disable call comes at the end of the frame) or
    /// switched off without leaving, filters again after a layer change, and moves static colliders
    /// and bodies to their transforms.
    /// </summary>
    public void BeforeStep(Vector2 gravity)
    {
        for (int i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            if (!InPlay(c)) { Unregister(c); continue; }
            int layer = c._owner!.Layer;
            if (layer != c._layer)
            {
                c._layer = layer;
                foreach (var f in c._fixtures) ApplyFilter(f, layer);
            }
            if (c._rigidbody == null) SyncStatic(c, force: false);
        }
        for (int i = _bodies.Count - 1; i >= 0; i--)
        {
            var rb = _bodies[i];
            if (!InPlay(rb)) { Unregister(rb); continue; }
            SyncBody(rb);
            float scale = rb.GravityScale;
            var body = rb._body!;
            if (scale != 1f && scale != 0f && body.BodyType == BodyType.Dynamic && gravity != Vector2.Zero)
                body.ApplyForce((gravity * (body.Mass * (scale - 1f))).ToAether());
        }
    }

    /// <summary>
    /// Whether a registered component still takes part: alive (a destroyed object's components read as
    /// gone at once, before their hooks) and enabled as the lifecycle last told it, which is what its
    /// registration follows. Cheaper than <see cref="Component.IsActiveAndEnabled"/>, which walks up the
    /// hierarchy for each of them at every step.
    /// </summary>
    private static bool InPlay(Component c) => c._alive && c._enabledHeard;

    /// <summary>After a step: moving bodies write their simulated placement into their transforms.</summary>
    public void AfterStep()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb._body!;
            if (body.BodyType == BodyType.Static || !body.Awake) continue;
            var t = rb.Transform;
            var p = body.Position;
            var current = t.Position;
            if (current.X != p.X || current.Y != p.Y) t.Position = new Vector3(p.X, p.Y, current.Z);
            if (!rb.FreezeRotation)
            {
                float angle = body.Rotation;
                if (angle != rb._writtenAngle)
                {
                    t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
                    rb._writtenAngle = angle;
                }
            }
            rb._syncedWorld = t.LocalToWorld;
        }
    }

    /// <summary>A shape setting changed on a collider in the world: its fixtures are rebuilt now.</summary>
    public void RefreshShape(Collider2D c)
    {
        if (!c._registered) return;
        var rb = c._rigidbody;
        if (rb == null) { SyncStatic(c, force: true); return; }
        var body = rb._body!;
        BuildFixture(c, body, AetherMath.FrameInBody(c.Transform.LocalToWorld, body.Position.ToNumerics(), body.Rotation));
    }

    /// <summary>Filters every fixture again (the layer matrix changed).</summary>
    public void RefilterAll()
    {
        foreach (var c in _colliders)
            foreach (var f in c._fixtures) ApplyFilter(f, c._layer);
    }

    /// <summary>
    /// The layer matrix as the library's collision categories: a fixture's category is the bit of its
    /// layer, and it collides with the bits of the layers its row lets through. Setting them makes the
    /// library filter existing contacts again.
    /// </summary>
    private void ApplyFilter(Fixture fixture, int layer)
    {
        fixture.CollisionCategories = (Category)(int)(1u << (layer & 31));
        fixture.CollidesWith = (Category)(int)_system.LayerCollisions.MaskOf(layer);
    }

    private void SyncStatic(Collider2D c, bool force)
    {
        var world = c.Transform.LocalToWorld;
        if (!force && !c._shapeDirty && world == c._syncedWorld) return;
        c._syncedWorld = world;
        var body = c._ownBody!;
        var position = new Vector2(world.M41, world.M42);
        float angle = AetherMath.AngleOf(world);
        body.SetTransform(position.ToAether(), angle);
        var frame = AetherMath.FrameInBody(world, position, angle);
        if (c._shapeDirty || c._fixtures.Count == 0 || !AetherMath.NearlyEqual(frame, c._shapeFrame))
            BuildFixture(c, body, frame);
    }

    private void SyncBody(Rigidbody2D rb)
    {
        var body = rb._body!;
        var world = rb.Transform.LocalToWorld;
        bool moved = rb._forceSync || world != rb._syncedWorld;
        if (moved)
        {
            // Code or a tween moved the object: the body jumps there.
            var position = new Vector2(world.M41, world.M42);
            float angle = AetherMath.AngleOf(world);
            body.SetTransform(position.ToAether(), angle);
            rb._syncedWorld = world;
            rb._writtenAngle = angle;
            rb._forceSync = false;
        }
        var colliders = rb._colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!moved && !c._shapeDirty) continue;
            var frame = AetherMath.FrameInBody(c.Transform.LocalToWorld, body.Position.ToNumerics(), body.Rotation);
            if (c._shapeDirty || c._fixtures.Count == 0 || !AetherMath.NearlyEqual(frame, c._shapeFrame))
                BuildFixture(c, body, frame);
        }
    }

    private void BuildFixture(Collider2D c, Body body, in Matrix3x2 frame)
    {
        RemoveFixtures(c);
        _shapes.Clear();
        c.CreateShapes(frame, Density, _shapes);
        foreach (var shape in _shapes)
        {
            var fixture = body.CreateFixture(shape);
            fixture.Tag = c;
            fixture.IsSensor = c.IsTrigger;
            fixture.Restitution = c.EffectiveBounciness;
            fixture.Friction = c.EffectiveFriction;
            ApplyFilter(fixture, c._layer);
            c._fixtures.Add(fixture);
        }
        _shapes.Clear();
        c._shapeFrame = frame;
        c._shapeDirty = false;
    }

    private static void RemoveFixtures(Collider2D c)
    {
        foreach (var f in c._fixtures) f.Body?.Remove(f);
        c._fixtures.Clear();
    }

    private static void RemoveAt(List<Collider2D> list, int index)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            list[index]._registryIndex = index;
        }
        list.RemoveAt(last);
    }

    private static void RemoveAt(List<Rigidbody2D> list, int index)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            list[index]._registryIndex = index;
        }
        list.RemoveAt(last);
    }
}
