using Engine.Backends;
using Engine.Content;
using Engine.Logging;
using Engine.Rendering;
using Engine.Routines;
using Engine.Storage;

namespace Engine.Core;

/// <summary>
/// The one frame loop. <see cref="Tick"/> runs one frame in this fixed order:
/// <list type="number">
/// <item>clocks advance; window events and the pointer are sampled;</item>
/// <item>a scene load requested during the previous frame: the old scene's objects are destroyed, the new
/// ones created and woken, then the scene-loaded notice (so the frame that asked still drew the old scene);</item>
/// <item>main-thread queue and due timers (<see cref="FramePhase.Queue"/> systems);</item>
/// <item>input systems: the UI event system dispatches pointer events (<see cref="FramePhase.Input"/>);</item>
/// <item>pending starts of components that became active;</item>
/// <item>layout resolved for physics, then zero or more fixed physics steps with their contact callbacks
/// (<see cref="FramePhase.PrePhysics"/>, <see cref="FramePhase.Physics"/>);</item>
/// <item>per-frame hooks (<see cref="Component.Update"/>) in wake order;</item>
/// <item>routines (<see cref="FramePhase.Routines"/>), then tweens (<see cref="FramePhase.Tweens"/>);</item>
/// <item>layout (<see cref="FramePhase.Layout"/>);</item>
/// <item>late hooks (<see cref="Component.LateUpdate"/>, <see cref="FramePhase.Late"/> systems);</item>
/// <item>end of frame: end-of-frame routine waits, then pending destroys;</item>
/// <item>changed preferences saved when the last save is 10 s of real time old; draw;</item>
/// <item>a requested quit runs the quit hooks and ends the loop.</item>
/// </list>
/// Every host is separate; <see cref="Current"/> is per thread, so tests can run hosts in parallel.
/// </summary>
public sealed class Host : IDisposable
{
    [ThreadStatic] private static Host? s_current;

    private readonly List<IFrameSystem>[] _systems;
    private readonly Dictionary<Type, IFrameSystem> _systemsByType = new();
    private readonly DrawList _drawList = new();
    private bool _resumeSent;
    private bool _wasFocused = true;
    private bool _wasMinimized;

    public Host(HostOptions options)
    {
        Options = options;
        Backend = options.Backend;
        Clock = new FrameClock(options.Clock);
        Log = new Logger();
        foreach (var sink in options.LogSinks) Log.AddSink(sink);
        Resources = new ResourceStore(options.ResourcesFolder, Log);
        Resources.Register(new TemplateLoader());
        RenderingResources.Register(Resources);
        Animation.AnimationResources.Register(Resources);
        Engine.Audio.AudioResources.Register(Resources);
        Prefs = options.DataFolder == null
            ? new PreferenceStore(Log)
            : new PreferenceStore(Path.Combine(options.DataFolder, "prefs.json"), Log);
        Scenes = new SceneManager(this) { Source = new JsonSceneSource(Resources) };
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Timers = new TimerQueue(this);
        Queue = new MainThreadQueue();
        Input = new InputState();
        Display = new Display();
        Painter = new ScenePainter();
        int phases = Enum.GetValues<FramePhase>().Max(p => (int)p) + 1;
        _systems = new List<IFrameSystem>[phases];
        for (int i = 0; i < phases; i++) _systems[i] = new List<IFrameSystem>();
        Display.Update(Backend.Window.Width, Backend.Window.Height);
        MakeCurrent();
    }

    /// <summary>The host of the calling thread (the last one made or made current on it).</summary>
    public static Host? Current => s_current;

    public void MakeCurrent() => s_current = this;

    public HostOptions Options { get; }
    public IBackend Backend { get; }
    public FrameClock Clock { get; }
    public Logger Log { get; }
    public ResourceStore Resources { get; }
    public PreferenceStore Prefs { get; }
    public SceneManager Scenes { get; }
    internal Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public TimerQueue Timers { get; }
    public MainThreadQueue Queue { get; }
    public InputState Input { get; }
    public Display Display { get; }
    public ScenePainter Painter { get; }

    /// <summary>Per-run values of the application (its singletons).</summary>
    public HostScope Scope { get; } = new();

    /// <summary>The draw list of the last drawn frame (the headless renderer's record, for tests).</summary>
    public DrawList LastDrawList => _drawList;

    /// <summary>False once a quit has run.</summary>
    public bool IsPlaying { get; private set; } = true;

    public bool QuitRequested { get; private set; }

    public int TargetFrameRate { get; private set; } = -1;

    /// <summary>Raised after the quit hooks ran, as the loop ends.</summary>
    public event Action? Quitting;

    public void SetTargetFrameRate(int fps)
    {
        TargetFrameRate = fps;
        Backend.Window.SetTargetFrameRate(fps);
    }

    /// <summary>Ends the loop after the current frame, then runs the quit hooks.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>The exit code the program ends with: 0 unless a quit asked for another.</summary>
    public int ExitCode { get; private set; }

    /// <summary>As <see cref="RequestQuit()"/>, ending the program with <paramref name="exitCode"/> (the first nonzero code asked for stays).</summary>
    public void RequestQuit(int exitCode)
    {
        if (ExitCode == 0) ExitCode = exitCode;
        QuitRequested = true;
    }

    /// <summary>The frame system of type T, created and attached at its stage on first use.</summary>
    public T GetSystem<T>() where T : class, IFrameSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        AddSystem(created);
        return created;
    }

    public T? FindSystem<T>() where T : class, IFrameSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(IFrameSystem system)
    {
        _systemsByType[system.GetType()] = system;
        _systems[(int)system.Phase].Add(system);
    }

    /// <summary>Runs one frame; see the class summary for the order.</summary>
    public void Tick()
    {
        if (!IsPlaying) return;
        MakeCurrent();
        Clock.BeginFrame();
        var window = Backend.Window;
        window.PollEvents();
        Display.Update(window.Width, window.Height);
        Input.Sample(window, Display);
        if (window.CloseRequested) QuitRequested = true;
        if (Scenes.HasPendingLoad)
        {
            Scenes.ProcessPendingLoad();
            Lifecycle.ProcessDestroys();
        }

        Queue.Drain(this);
        Timers.RunDue();
        RunSystems(FramePhase.Queue);
        RunSystems(FramePhase.Input);
        Lifecycle.RunStarts();
        DeliverFocusChanges(window);
        RunSystems(FramePhase.PrePhysics);
        RunSystems(FramePhase.Physics);
        Lifecycle.RunUpdates();
        Routines.RunFrame();
        RunSystems(FramePhase.Routines);
        RunSystems(FramePhase.Tweens);
        RunSystems(FramePhase.Layout);
        Lifecycle.RunLateUpdates();
        RunSystems(FramePhase.Late);
        Routines.RunEndOfFrame();
        Lifecycle.ProcessDestroys();
        Backend.Audio.Update();
        SaveChangedPreferences();

        _drawList.Clear();
        Painter.Paint(this, _drawList);
        Backend.Renderer.Present(_drawList);

        if (QuitRequested) Shutdown();
    }

    /// <summary>Runs frames until a quit, or until <paramref name="maxFrames"/> frames ran (then quits normally).</summary>
    public void Run(long maxFrames = -1)
    {
        long n = 0;
        while (IsPlaying)
        {
            // The last allowed frame is the one that quits, so exactly maxFrames frames are drawn.
            if (maxFrames >= 0 && ++n >= maxFrames) RequestQuit();
            Tick();
        }
    }

    private void RunSystems(FramePhase phase)
    {
        var list = _systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].Run(this); }
            catch (Exception ex) { Log.Exception(ex, $"{list[i].GetType().Name}"); }
        }
    }

    private void DeliverFocusChanges(IWindow window)
    {
        if (!_resumeSent)
        {
            // One resume at start-up, as a phone delivers when the app comes to the front.
            _resumeSent = true;
            Lifecycle.Broadcast(static c => c.OnApplicationPause(false), "OnApplicationPause");
        }
        bool focused = window.Focused;
        if (focused != _wasFocused)
        {
            _wasFocused = focused;
            Lifecycle.Broadcast(focused ? static c => c.OnApplicationFocus(true) : static c => c.OnApplicationFocus(false), "OnApplicationFocus");
        }
        bool minimized = window.Minimized;
        if (minimized != _wasMinimized)
        {
            _wasMinimized = minimized;
            Lifecycle.Broadcast(minimized ? static c => c.OnApplicationPause(true) : static c => c.OnApplicationPause(false), "OnApplicationPause");
            if (minimized) Prefs.Save();
        }
    }

    /// <summary>Seconds of real time between saves of changed preferences (writes that are not saved at once by their owner).</summary>
    public const double PreferenceSaveSeconds = 10;

    private double _lastPreferenceSave;

    private void SaveChangedPreferences()
    {
        if (!Prefs.IsDirty || Clock.RealTime - _lastPreferenceSave < PreferenceSaveSeconds) return;
        _lastPreferenceSave = Clock.RealTime;
        Prefs.Save();
    }

    /// <summary>Simulates the app going to the background and back (the phone's pause and resume).</summary>
    public void SimulatePause(bool paused)
    {
        MakeCurrent();
        Lifecycle.Broadcast(paused ? static c => c.OnApplicationPause(true) : static c => c.OnApplicationPause(false), "OnApplicationPause");
        if (paused) Prefs.Save();
    }

    private void Shutdown()
    {
        if (!IsPlaying) return;
        Lifecycle.Broadcast(static c => c.OnApplicationQuit(), "OnApplicationQuit");
        Prefs.Save();
        var roots = new List<SceneObject>();
        Scenes.GetRoots(roots);
        foreach (var r in roots) SceneObject.Destroy(r);
        Lifecycle.ProcessDestroys();
        IsPlaying = false;
        try { Quitting?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, "Quit handler"); }
    }

    public void Dispose()
    {
        if (IsPlaying) Shutdown();
        Backend.Dispose();
        if (s_current == this) s_current = null;
    }
}
