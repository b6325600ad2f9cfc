using System.Numerics;
using Engine.Core;
using Engine.Rendering.Painting;

namespace Engine.Rendering.Particles;

/// <summary>
/// Emits sprite particles in game time. A cycle lasts <see cref="Duration"/> seconds; while it runs,
/// <see cref="RateOverTime"/> particles a second are emitted plus every <see cref="Bursts"/> entry once.
/// With <see cref="Loop"/> cycles repeat; without, emission ends after one and the system stops
/// playing when its last particle dies. <see cref="Stop"/> halts emission at once and lets live
/// particles play out. Units are those of the object's space: world units, or canvas pixels under a
/// canvas. Speeds are units per second, gravity <see cref="GravityModifier"/> × 9.81 units/s² towards −y.
/// Particles live in a fixed pool of <see cref="MaxParticles"/>; emission beyond it is dropped.
/// A disabled or deactivated system stops and clears; with <see cref="PlayOnAwake"/> it plays again
/// when enabled.
/// </summary>
public class ParticleSystem : Renderer
{
    private const float Gravity = 9.81f;

    [Transient] private Particle[] _pool = Array.Empty<Particle>();
    [Transient] private int _count;
    [Transient] private float _time;
    [Transient] private double _emitDebt;
    [Transient] private int _nextBurst;
    [Transient] private bool _playing;
    [Transient] private bool _emitting;
    [Transient] private bool _primed;
    [Transient] private Random? _random;
    [Transient] private ParticleBurst[] _sortedBursts = Array.Empty<ParticleBurst>();
    [Transient] private Gradient? _rampOf;
    [Transient] private int _rampVersion;
    [Transient] private bool _ramped;
    [Transient] private GradientRamp _ramp;
    /// <summary>This system's place in its host's simulation list, or -1 while it is not listed.</summary>
    [Transient] internal int _simulationSlot = -1;
    [ThreadStatic] private static List<ParticleSystem>? t_scratch;
    // What the sprite gives every paint (texture, UV rectangle, aspect), kept while the sprite stays.
    [Transient] private Sprite? _paintedSprite;
    [Transient] private Vector2 _spriteUv0, _spriteUv1;
    [Transient] private float _spriteAspect;

    // ---- main ----
    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public ParticleRange StartLifetime { get; set; } = 5f;
    public ParticleRange StartSpeed { get; set; } = 5f;
    public ParticleRange StartSize { get; set; } = 1f;
    /// <summary>Degrees, clockwise.</summary>
    public ParticleRange StartRotation { get; set; } = 0f;
    /// <summary>Degrees per second, clockwise.</summary>
    public ParticleRange RotationSpeed { get; set; } = 0f;
    public Color StartColor { get; set; } = Color.White;
    public float GravityModifier { get; set; }
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;
    public int MaxParticles { get; set; } = 100;
    /// <summary>Seed for the system's randomness; 0 picks one.</summary>
    public int RandomSeed { get; set; }

    // ---- emission ----
    public bool EmissionEnabled { get; set; } = true;
    /// <summary>Particles per second while a cycle runs.</summary>
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; set; } = new();

    // ---- shape ----
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>Cone half-angle in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public float ShapeRadius { get; set; } = 1f;
    /// <summary>Turns the emission direction, degrees clockwise from +y.</summary>
    public float ShapeRotation { get; set; }

    // ---- over lifetime ----
    public bool ColorOverLifetimeEnabled { get; set; }
    public Gradient? ColorOverLifetime { get; set; }
    public bool SizeOverLifetimeEnabled { get; set; }
    /// <summary>Size multiplier at birth, going linearly to <see cref="SizeOverLifetimeEnd"/> at death.</summary>
    public float SizeOverLifetimeStart { get; set; } = 1f;
    public float SizeOverLifetimeEnd { get; set; } = 0f;

    // ---- drawing ----
    /// <summary>Image of each particle; null draws a soft white dot.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping cycle ended and its particles died.</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Whether it is playing or still has live particles (also below it, with <paramref name="withChildren"/>).</summary>
    public bool HasLiveParticles(bool withChildren = true)
    {
        if (_playing || _count > 0) return true;
        if (!withChildren) return false;
        var list = Scratch();
        try
        {
            SceneObject.GetComponentsInChildren(list, true);
            foreach (var p in list) if (p != this && (p._playing || p._count > 0)) return true;
            return false;
        }
        finally { Return(list); }
    }

    /// <summary>Starts emitting from the beginning of a cycle, unless already playing.</summary>
    public void Play(bool withChildren = true) => ForEach(withChildren, static p => p.PlaySelf());

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) ForEach(withChildren, static p => { p.StopSelf(); p._count = 0; });
        else ForEach(withChildren, static p => p.StopSelf());
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static p => p._count = 0);

    /// <summary>Emits particles now, whether or not the system is playing.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (int i = 0; i < count; i++) Spawn();
    }

    private void PlaySelf()
    {
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitDebt = 0;
        _nextBurst = 0;
        // Settings made right after the component was added (and played on enable) still count.
        _primed = false;
    }

    private void Prime()
    {
        _primed = true;
        EnsurePool();
        // Every replay of a pooled effect primes again: the sorted copy is reused, not made anew.
        if (_sortedBursts.Length != Bursts.Count) _sortedBursts = new ParticleBurst[Bursts.Count];
        Bursts.CopyTo(_sortedBursts);
        Array.Sort(_sortedBursts, static (a, b) => a.Time.CompareTo(b.Time));
    }

    private void StopSelf()
    {
        _playing = false;
        _emitting = false;
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        if (!withChildren || _owner == null) { action(this); return; }
        var list = Scratch();
        try
        {
            SceneObject.GetComponentsInChildren(list, true);
            foreach (var p in list) action(p);
        }
        finally { Return(list); }
    }

    private static List<ParticleSystem> Scratch()
    {
        // Taken while in use, so a nested call gets a list of its own.
        var list = t_scratch ?? new List<ParticleSystem>();
        t_scratch = null;
        return list;
    }

    private static void Return(List<ParticleSystem> list)
    {
        list.Clear();
        t_scratch = list;
    }

    private void EnsurePool()
    {
        int size = Math.Max(1, MaxParticles);
        if (_pool.Length == size) return;
        var pool = new Particle[size];
        _count = Math.Min(_count, size);
        Array.Copy(_pool, pool, _count);
        _pool = pool;
    }

    protected internal override void OnEnable()
    {
        SceneObject.Host?.GetSystem<ParticleSimulation>().Add(this);
        if (PlayOnAwake) PlaySelf();
    }

    protected internal override void OnDisable()
    {
        SceneObject.Host?.FindSystem<ParticleSimulation>()?.Remove(this);
        StopSelf();
        _count = 0;
    }

    /// <summary>Advances emission and particles by <paramref name="dt"/> game seconds.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        if (_emitting && !_primed) Prime();
        Age(dt);
        float duration = MathF.Max(0.01f, Duration);
        while (_emitting && dt > 0f)
        {
            float step = MathF.Min(dt, duration - _time);
            EmitBetween(_time, _time + step, duration);
            _time += step;
            dt -= step;
            if (_time >= duration - 1e-5f)
            {
                if (Loop) { _time = 0f; _nextBurst = 0; }
                else { _time = duration; _emitting = false; }
            }
        }
        if (!_emitting && _count == 0) _playing = false;
    }

    private void EmitBetween(float t0, float t1, float duration)
    {
        if (!EmissionEnabled) return;
        _emitDebt += RateOverTime * (t1 - t0);
        // A hair of tolerance so that a rate times an exact span gives the whole count despite float steps.
        int n = (int)Math.Floor(_emitDebt + 1e-4);
        if (n > 0) { _emitDebt -= n; for (int i = 0; i < n; i++) Spawn(); }
        bool cycleEnds = t1 >= duration - 1e-5f;
        while (_nextBurst < _sortedBursts.Length && (_sortedBursts[_nextBurst].Time < t1 || cycleEnds))
        {
            if (_sortedBursts[_nextBurst].Time <= duration)
                for (int i = 0; i < _sortedBursts[_nextBurst].Count; i++) Spawn();
            _nextBurst++;
        }
    }

    private void Age(float dt)
    {
        var g = new Vector2(0, -Gravity * GravityModifier);
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove: order among particles does not matter for sprites of one system.
                _pool[i] = _pool[--_count];
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    private void Spawn()
    {
        if (_count >= _pool.Length) return;
        var random = _random ??= RandomSeed != 0 ? new Random(RandomSeed) : new Random(System.Random.Shared.Next());
        var (pos, dir) = ParticleShapes.Sample(Shape, ShapeRadius, ShapeAngle, ShapeRotation, random);
        float speed = StartSpeed.Pick(random);
        float size = StartSize.Pick(random);
        var velocity = dir * speed;
        if (SimulationSpace == ParticleSpace.World && _owner != null)
        {
            var m = Transform.LocalToWorld;
            pos = Vector2.Transform(pos, ToAffine(m));
            velocity = Vector2.TransformNormal(velocity, ToAffine(m));
            size *= new Vector2(m.M21, m.M22).Length();
        }
        // Drawn in this order (lifetime, rotation, turn speed) so a seeded system gives the same particles.
        float lifetime = MathF.Max(0.001f, StartLifetime.Pick(random));
        float rotation = StartRotation.Pick(random);
        float angularVelocity = RotationSpeed.Pick(random);
        var (cos, sin) = rotation != 0f && angularVelocity == 0f ? Turn(rotation) : (1f, 0f);
        _pool[_count++] = new Particle
        {
            Position = pos,
            Velocity = velocity,
            Age = 0f,
            Lifetime = lifetime,
            InverseLifetime = 1f / lifetime,
            Size = size,
            Rotation = rotation,
            AngularVelocity = angularVelocity,
            Color = StartColor,
            Cos = cos,
            Sin = sin,
        };
    }

    private void KeepSpriteMapping(Sprite sprite)
    {
        var (u0, vt, u1, vb) = QuadWriter.Uv(sprite);
        _spriteUv0 = new Vector2(u0, vt);
        _spriteUv1 = new Vector2(u1, vb);
        _spriteAspect = sprite.Height > 0 ? sprite.Width / sprite.Height : 1f;
        _paintedSprite = sprite;
    }

    /// <summary>Cosine and sine of a clockwise turn in degrees (clockwise on screen is negative about +z in the y-up plane).</summary>
    private static (float Cos, float Sin) Turn(float degrees)
    {
        float a = -degrees * MathUtil.Deg2Rad;
        return (MathF.Cos(a), MathF.Sin(a));
    }

    private static Matrix3x2 ToAffine(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    internal override void Paint(PaintContext ctx)
    {
        if (_count == 0) return;
        var m = SimulationSpace == ParticleSpace.World ? ctx.WorldToWindow : ctx.Map(Transform.LocalToWorld);
        var sprite = Sprite;
        Texture texture;
        Vector2 uv0 = Vector2.Zero, uv1 = Vector2.One;
        float aspect = 1f;
        if (sprite == null) texture = ctx.SoftDot;
        else
        {
            if (sprite != _paintedSprite) KeepSpriteMapping(sprite);
            texture = sprite.Texture;
            uv0 = _spriteUv0;
            uv1 = _spriteUv1;
            aspect = _spriteAspect;
        }
        var gradient = ColorOverLifetimeEnabled ? ColorOverLifetime : null;
        // A trail's fade is a two-key ramp: read it without the key search.
        if (gradient != _rampOf || (gradient != null && gradient.Version != _rampVersion))
        {
            _rampOf = gradient;
            _rampVersion = gradient?.Version ?? 0;
            _ramped = gradient != null && gradient.TryGetRamp(out _ramp);
        }
        bool ramped = _ramped;
        var ramp = _ramp;
        // The material's effect and the clip hold for the whole system: look them up once.
        var material = SharedMaterial;
        bool gray = material != null && material.IsGray;
        if (gray)
        {
            var unused = Color.White;
            texture = ctx.Effect(material, texture, ref unused)!;
        }
        var clip = ctx.Clip;
        float clipRight = clip.X + clip.Z, clipBottom = clip.Y + clip.W;
        bool sizeOverLifetime = SizeOverLifetimeEnabled;
        float sizeStart = SizeOverLifetimeStart, sizeChange = SizeOverLifetimeEnd - SizeOverLifetimeStart;
        var list = ctx.List;
        // One command for the whole system: its quads go straight into the list's quad store.
        var quads = list.BeginSpan(texture, uv0, uv1, _count);
        int written = 0;
        var pool = _pool;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref pool[i];
            float life = p.Age * p.InverseLifetime;
            var color = p.Color;
            if (ramped)
            {
                var g = ramp.Evaluate(life);
                color = new Color(color.R * g.R, color.G * g.G, color.B * g.B, color.A * g.A);
            }
            else if (gradient != null) color *= gradient.Evaluate(life);
            if (color.A <= 0f) continue;
            float size = p.Size;
            if (sizeOverLifetime) size *= sizeStart + sizeChange * life;
            if (size <= 0f) continue;
            if (gray)
            {
                float l = PaintContext.Luminance(color);
                color = new Color(l, l, l, color.A);
            }
            float hw = size * aspect * 0.5f, hh = size * 0.5f;
            Vector2 ax = new(hw, 0), ay = new(0, hh);
            if (p.Rotation != 0f)
            {
                float c = p.Cos, s = p.Sin;
                if (p.AngularVelocity != 0f) (c, s) = Turn(p.Rotation);
                ax = new Vector2(c, s) * hw;
                ay = new Vector2(-s, c) * hh;
            }
            // The mapping is affine: map the centre and the two half-axes, not four corners.
            var centre = Vector2.Transform(p.Position, m);
            var x = Vector2.TransformNormal(ax, m);
            var y = Vector2.TransformNormal(ay, m);
            // The clip test of QuadWriter.Add against the clip read above, on the quad's bounds: the
            // centre plus or minus the half-axes' reach along each window axis.
            float reachX = MathF.Abs(x.X) + MathF.Abs(y.X), reachY = MathF.Abs(x.Y) + MathF.Abs(y.Y);
            if (centre.X + reachX < clip.X || centre.Y + reachY < clip.Y || centre.X - reachX > clipRight || centre.Y - reachY > clipBottom) continue;
            ref var q = ref quads[written++];
            q.P0 = centre - x + y;
            q.P1 = centre + x + y;
            q.P2 = centre + x - y;
            q.P3 = centre - x - y;
            q.Color = color;
        }
        list.EndSpan(written);
    }
}
