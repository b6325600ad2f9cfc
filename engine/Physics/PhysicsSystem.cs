using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// The 2-D physics world of one host, over the Aether physics library. Created on first use by the
/// first collider or body that wakes (<see cref="Of"/>), with the host's layer settings.
/// <para>Each frame, in <see cref="FramePhase.Physics"/>, the frame's game time (scaled, so a time scale of
/// 0 stops physics) is added to an accumulator and the world advances in fixed steps of
/// <see cref="FixedTimeStep"/>, at most <see cref="MaxStepsPerFrame"/> per frame; a longer backlog is
/// dropped. One step, in order: static colliders and bodies moved by code or tweens are placed where
/// their transforms say; the world steps (collisions are solved, bounces included); moving bodies write
/// their positions back into their transforms; then the step's contact callbacks run (enter, stay,
/// exit; collision and trigger). The same inputs give the same results on every run.</para>
/// </summary>
public sealed class PhysicsSystem : IFrameSystem
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public const float FixedTimeStep = 1f / 120f;

    /// <summary>Most steps one frame runs; a slower frame drops the rest of its backlog.</summary>
    public const int MaxStepsPerFrame = 8;

    /// <summary>Every layer except "Ignore Raycast" (2): the default mask of queries.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public const int AllLayers = -1;

    /// <summary>Longest ray a query follows; longer or infinite distances are cut to it.</summary>
    public const float MaxRayDistance = 10000f;

    // Game time is summed as float deltas; this keeps a frame of exactly n steps from losing the last one.
    private const double StepTolerance = 1e-6;

    private readonly World _world;
    private readonly PhysicsRegistry _registry;
    private readonly ContactTracker _tracker = new();
    private readonly ContactDispatcher _dispatcher = new();
    private readonly PhysicsQueries _queries;
    private double _accumulator;

    /// <param name="layers">Which layer pairs start apart (see <see cref="LayerCollisionMatrix"/>).</param>
    public PhysicsSystem(LayerSettings layers)
    {
        _world = new World(new LayeredBroadPhase()) { Gravity = nkast.Aether.Physics2D.Common.Vector2.Zero };
        _registry = new PhysicsRegistry(this, _world);
        _queries = new PhysicsQueries(_world);
        LayerCollisions = new LayerCollisionMatrix(layers);
        LayerCollisions.Changed += _registry.RefilterAll;
    }

    /// <summary>The physics world of <paramref name="host"/>, made and attached with the host's <see cref="HostOptions.Layers"/> on first use.</summary>
    public static PhysicsSystem Of(Host host)
    {
        var system = host.FindSystem<PhysicsSystem>();
        if (system != null) return system;
        system = new PhysicsSystem(host.Options.Layers);
        host.AddSystem(system);
        return system;
    }

    public FramePhase Phase => FramePhase.Physics;

    /// <summary>World gravity in units per second squared; zero by default.</summary>
    public Vector2 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToAether();
    }

    /// <summary>Which layers touch which; it starts from the host's layer settings.</summary>
    public LayerCollisionMatrix LayerCollisions { get; }

    /// <summary>Whether ray and point queries report triggers (true by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Steps run since the world was made.</summary>
    public long StepCount { get; private set; }

    /// <summary>
    /// Bytes the physics library allocated inside its own steps since the world was made, counted on the
    /// stepping thread (its continuous collision makes arrays per candidate pair), so that a measure of a
    /// frame can tell the library's garbage from ours.
    /// </summary>
    public long LibraryStepBytes { get; private set; }

    /// <summary>Game seconds waiting for the next step (less than one step between frames).</summary>
    public double Accumulated => _accumulator;

    public int ColliderCount => _registry.ColliderCount;

    public int BodyCount => _registry.BodyCount;

    /// <summary>Colliders of layers <paramref name="a"/> and <paramref name="b"/> pass through each other when <paramref name="ignore"/>.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => LayerCollisions.SetIgnore(a, b, ignore);

    public bool GetIgnoreLayerCollision(int a, int b) => LayerCollisions.GetIgnore(a, b);

    public void Run(Host host)
    {
        _dispatcher.Log = host.Log;
        _accumulator += host.Clock.Delta;
        int steps = 0;
        while (_accumulator + StepTolerance >= FixedTimeStep && steps < MaxStepsPerFrame)
        {
            Step();
            _accumulator = Math.Max(0, _accumulator - FixedTimeStep);
            steps++;
        }
        if (_accumulator + StepTolerance >= FixedTimeStep) _accumulator = 0;
    }

    /// <summary>Runs one fixed step now, with its transform sync and contact callbacks (see the class summary).</summary>
    public void Step()
    {
        _registry.BeforeStep(Gravity);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(FixedTimeStep);
        LibraryStepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        _registry.AfterStep();
        _tracker.Collect(_world);
        _dispatcher.Deliver(_tracker);
        StepCount++;
    }

    /// <summary>
    /// The first collider along the ray, within <paramref name="maxDistance"/> world units, on a layer of
    /// <paramref name="layerMask"/>. A collider that contains the origin is ignored. A zero direction or
    /// distance asks for the collider at the origin instead (a point test; the hit's normal is zero).
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        _queries.Raycast(origin, direction, maxDistance, layerMask, QueriesHitTriggers);

    /// <summary>Every collider along the ray into <paramref name="results"/> (cleared first), nearest first; returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float maxDistance, List<RaycastHit2D> results, int layerMask = DefaultRaycastLayers) =>
        _queries.RaycastAll(origin, direction, maxDistance, layerMask, QueriesHitTriggers, results);

    /// <summary>A collider whose shape contains the world point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        _queries.OverlapPoint(point, layerMask, QueriesHitTriggers);

    /// <summary>Every collider containing the point into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = DefaultRaycastLayers) =>
        _queries.OverlapPointAll(point, layerMask, QueriesHitTriggers, results);

    /// <summary>The nearest enabled body on the collider's object or an ancestor.</summary>
    internal static Rigidbody2D? FindBodyFor(Collider2D c)
    {
        if (c._owner == null) return null;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && rb.IsAlive() && rb.Enabled) return rb;
        }
        return null;
    }

    internal void Register(Collider2D c) => _registry.Register(c);

    internal void Unregister(Collider2D c) => _registry.Unregister(c);

    internal void Forget(Collider2D c) => _registry.Forget(c);

    internal void RefreshShape(Collider2D c) => _registry.RefreshShape(c);

    internal void Register(Rigidbody2D rb) => _registry.Register(rb);

    internal void Unregister(Rigidbody2D rb) => _registry.Unregister(rb);

    internal void Forget(Rigidbody2D rb) => _registry.Forget(rb);

    /// <summary>The world, for the benchmark that compares a raw step with a frame.</summary>
    internal World World => _world;

    internal int TrackedPairs => _tracker.PairCount;
}
