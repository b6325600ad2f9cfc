using Engine.Rendering.Painting;
using Engine.Routines;

namespace Engine.Core;

/// <summary>
/// Base of everything that lives on a <see cref="SceneObject"/>.
/// <para>Lifecycle, in the order the host calls it:</para>
/// <list type="bullet">
/// <item><see cref="Awake"/>: once, inside the add call (active object), inside <c>Instantiate</c>, at scene
/// load, or at the first activation of an object that started inactive.</item>
/// <item><see cref="OnEnable"/>: after wake and at every later activation while enabled.</item>
/// <item><see cref="Start"/>: once, before the first <see cref="Update"/>, in the start stage of a frame
/// (see <see cref="Host"/>): the same frame when the component was enabled before that stage (scene load,
/// main-thread queue, timers, input, an earlier start), otherwise the next frame; never inside the
/// activating call.</item>
/// <item><see cref="OnApplicationPause"/> with false: once right after <see cref="Start"/> while the
/// application is in front (the resume an app hears as it starts), unless a pause or resume reached the
/// component before.</item>
/// <item><see cref="Update"/> and <see cref="LateUpdate"/>: every frame while active and enabled, in the order
/// the components woke.</item>
/// <item><see cref="OnDisable"/>: at deactivation of the object or an ancestor, when disabled, and before
/// destroy.</item>
/// <item><see cref="OnDestroy"/>: at the end of the frame in which it was destroyed; <see cref="IsAlive"/>
/// is already false from the destroy call on.</item>
/// </list>
/// <para>Routines of a component end when its object (or an ancestor) is deactivated and when it is
/// destroyed; disabling only the component leaves them running.</para>
/// <para>Hooks run on the host's main thread. Adding, enabling, activating and destroying are main-thread
/// operations; other threads hand such work over through <see cref="Host.Queue"/>.</para>
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal SceneObject? _owner;
    internal bool _alive = true;
    internal bool _awake;
    internal bool _started;
    internal bool _startQueued;
    internal bool _enabledHeard;
    internal bool _heardApplicationState;
    internal RoutineSet? _routines;
    /// <summary>What the painter makes of this component; set when it joins its object.</summary>
    internal PaintRole _paintRole;

    /// <summary>The object this component sits on.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => SceneObject.Transform;

    public string Name => _owner?.Name ?? string.Empty;

    /// <summary>False from the moment the component or its object is destroyed.</summary>
    public bool IsAlive() => _alive && _owner != null && _owner.IsAlive();

    /// <summary>Whether the component takes part in per-frame calls while its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _owner?.Host?.EnsureMainThread("Enabling a component");
            _enabled = value;
            _owner?.Host?.Lifecycle.EnabledChanged(this);
        }
    }

    internal void SetEnabledSilently(bool value) => _enabled = value;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _alive && _owner != null && _owner.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => _owner?.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        _owner?.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => _owner?.GetComponentInParent<T>();

    /// <summary>
    /// Starts a routine owned by this component. Its first step runs before this call returns. On an
    /// object that is not active in the hierarchy nothing runs: the error is logged and the routine
    /// returned is already done.
    /// </summary>
    public Routine StartRoutine(IEnumerator<object?> steps)
    {
        var host = SceneObject.Host ?? throw new InvalidOperationException("Routines need a live object in a host.");
        host.EnsureMainThread("Starting a routine");
        _routines ??= new RoutineSet(this);
        if (!SceneObject.ActiveInHierarchy)
        {
            host.Log.Error($"Routine of {GetType().Name} on '{Name}' not started: the object is inactive.");
            return Routine.Finished(_routines);
        }
        return host.Routines.Start(_routines, steps);
    }

    /// <summary>Stops one routine of this component. Stopping a finished or foreign routine is harmless.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == _routines) routine.Stop();
    }

    public void StopAllRoutines() => _routines?.StopAll(null);

    /// <summary>Stops every routine of this component except those given.</summary>
    public void StopAllRoutinesExcept(params Routine?[] keep) => _routines?.StopAll(keep);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Called on a fresh clone after its fields were copied from <paramref name="source"/> and remapped.
    /// Override to rebuild per-instance state that must not be shared with the template.
    /// </summary>
    protected internal virtual void OnCloned(Component source) { }

    public override string ToString() => $"{GetType().Name} on {Name}";
}
