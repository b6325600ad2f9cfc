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
/// <item>clocks advance; window events and the pointer are sampled; a change of the window's focus or
/// minimised state gives the focus and pause hooks (see <see cref="InForeground"/>);</item>
/// <item>a scene load requested during the previous frame: the old scene's objects are destroyed, the new
/// ones created and woken, then the scene-loaded notice (so the frame that asked still drew the old scene);</item>
/// <item>main-thread queue (work posted from any thread, and the continuations of <c>await</c>s in frame
/// code) and due timers, then the other <see cref="FramePhase.Queue"/> systems;</item>
/// <item>input systems: the UI event system dispatches pointer events (<see cref="FramePhase.Input"/>);</item>
/// <item>pending starts of components that became active, each followed by its start-up resume: a component
/// enabled in any stage above, this frame's queue and input included, starts in this frame; one enabled
/// by a start starts in this stage too; one enabled below starts in the next frame;</item>
/// <item>layout resolved for physics, then zero or more fixed physics steps with their contact callbacks
/// (<see cref="FramePhase.PrePhysics"/>, <see cref="FramePhase.Physics"/>);</item>
/// <item>per-frame hooks (<see cref="Component.Update"/>) in wake order;</item>
/// <item>routines (<see cref="FramePhase.Routines"/>), then tweens (<see cref="FramePhase.Tweens"/>);</item>
/// <item>layout (<see cref="FramePhase.Layout"/>);</item>
/// <item>late hooks (<see cref="Component.LateUpdate"/>, <see cref="FramePhase.Late"/> systems);</item>
/// <item>end of frame: end-of-frame routine waits, then pending destroys;</item>
/// <item>changed preferences saved when the last save is 10 s of real time old; draw;</item>
/// <item>when the queue has awaited work running on other threads (<see cref="MainThreadQueue.Awaited"/>, a web
/// reply in flight) for longer than <see cref="AwaitedYieldAfter"/>, the frame gives up the rest of its
/// time slice: on a busy machine the threads that finish that work would otherwise wait behind an
/// unpaced loop for a slice of their own (milliseconds);</item>
/// <item>a requested quit (also the window's close button) runs the quit hooks, saves the preferences and
/// ends the loop.</item>
/// </list>
/// <para>Threads: the thread that runs the frames is the main thread, and all frame code runs on it.
/// While a frame runs, the main thread's <see cref="SynchronizationContext"/> is the host's
/// <see cref="MainThreadSynchronizationContext"/>, so the code after an <c>await</c> comes back through
/// the queue stage. Work that finishes elsewhere reaches frame code only through <see cref="Queue"/>;
/// changing the scene graph from a pool thread, or from another thread while a frame runs, throws.
/// The log may be written from any thread.</para>
/// <para>Every host is separate; <see cref="Current"/> follows the thread and the asynchronous flow, so
/// tests can run hosts in parallel.</para>
/// </summary>
public sealed class Host : IDisposable
{
    [ThreadStatic] private static Host? s_current;
    private static readonly AsyncLocal<Host?> s_flowing = new();

    private readonly List<IFrameSystem>[] _systems;
    private readonly Dictionary<Type, IFrameSystem> _systemsByType = new();
    private readonly DrawList _drawList = new();
    private readonly ForegroundTracker _foreground;
    private volatile int _mainThreadId;
    private volatile bool _frameRunning;

    public Host(HostOptions options)
    {
        Options = options;
        Backend = options.Backend;
        Clock = new FrameClock(options.Clock);
        Log = new Logger();
        if (options.LogSwitch != null) Log.Switch = options.LogSwitch;
        ClaimMainThread();
        foreach (var sink in options.LogSinks) Log.AddSink(sink);
        Resources = new ResourceStore(options.ResourcesFolder, Log)
        {
            // Painted sprites and rendered sounds are kept beside the player's data, not beside the game.
            CacheFolder = options.DataFolder == null ? null : Path.Combine(options.DataFolder, "cache"),
        };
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
        SynchronizationContext = new MainThreadSynchronizationContext(this);
        _foreground = new ForegroundTracker(this);
        int phases = Enum.GetValues<FramePhase>().Max(p => (int)p) + 1;
        _systems = new List<IFrameSystem>[phases];
        for (int i = 0; i < phases; i++) _systems[i] = new List<IFrameSystem>();
        Display.Update(Backend.Window.Width, Backend.Window.Height);
        MakeCurrent();
    }

    /// <summary>
    /// The host of the calling code: the one whose frame is running on this thread, or else the last one
    /// made or made current in the calling flow, which travels into the tasks, timers and threads that
    /// code starts. Null for code that no host started.
    /// </summary>
    /// <remarks>
    /// The per-thread value lives only for a frame: pool threads run the work of many flows, so a value
    /// left on one by a host that ticked there would hand that host to the next flow's work.
    /// </remarks>
    public static Host? Current => s_current ?? s_flowing.Value;

    /// <summary>Makes this the current host of the calling flow and of the work it starts from now on.</summary>
    public void MakeCurrent()
    {
        if (s_flowing.Value != this) s_flowing.Value = this;
    }

    /// <summary>True on the thread that runs this host's frames (the one that made it, until a frame runs elsewhere).</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>The main thread's context during frames: posts go to <see cref="Queue"/>.</summary>
    public MainThreadSynchronizationContext SynchronizationContext { get; }

    /// <summary>
    /// Whether the application is in front: the window has focus and is not minimised, and no simulated
    /// pause holds. Changes give the focus and pause hooks at the start of a frame.
    /// </summary>
    public bool InForeground => _foreground.InForeground;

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

    public bool QuitRequested { get => _quitRequested; private set => _quitRequested = value; }
    private volatile bool _quitRequested;

    public int TargetFrameRate { get; private set; } = -1;

    /// <summary>Raised after the quit hooks ran, as the loop ends.</summary>
    public event Action? Quitting;

    public void SetTargetFrameRate(int fps)
    {
        TargetFrameRate = fps;
        Backend.Window.SetTargetFrameRate(fps);
    }

    /// <summary>Ends the loop after the current frame, then runs the quit hooks. Safe from any thread.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>0, or the exit code of the first <see cref="RequestQuit(int, string)"/>; the program exits with it.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Why the application asked to stop with <see cref="ExitCode"/>; null after a normal quit.</summary>
    public string? ExitMessage { get; private set; }

    /// <summary>As <see cref="RequestQuit()"/>, for an application that cannot go on: the first such request's code and message are kept.</summary>
    public void RequestQuit(int exitCode, string message)
    {
        if (ExitCode == 0) (ExitCode, ExitMessage) = (exitCode, message);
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

    /// <summary>
    /// How long awaited work may run before frames start to give up their time slice: about twice a
    /// loopback round trip, so most replies never make a frame yield, and far below a scheduler's slice.
    /// </summary>
    public static readonly TimeSpan AwaitedYieldAfter = TimeSpan.FromMilliseconds(0.25);

    /// <summary>Runs one frame on the calling thread, which becomes the main thread; see the class summary for the order.</summary>
    public void Tick()
    {
        if (!IsPlaying) return;
        MakeCurrent();
        ClaimMainThread();
        var outerContext = System.Threading.SynchronizationContext.Current;
        var outerHost = s_current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
        s_current = this;
        _frameRunning = true;
        try { RunFrame(); }
        finally
        {
            _frameRunning = false;
            s_current = outerHost;
            System.Threading.SynchronizationContext.SetSynchronizationContext(outerContext);
        }
    }

    private void RunFrame()
    {
        Clock.BeginFrame();
        var window = Backend.Window;
        window.PollEvents();
        Display.Update(window.Width, window.Height);
        Input.Sample(window, Display);
        if (window.CloseRequested) QuitRequested = true;
        _foreground.ReadWindow(window);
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
        if (Queue.AwaitedFor > AwaitedYieldAfter) Thread.Yield();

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

    /// <summary>Seconds of real time between saves of changed preferences (writes that are not saved at once by their owner).</summary>
    public const double PreferenceSaveSeconds = 10;

    private double _lastPreferenceSave;

    private void SaveChangedPreferences()
    {
        if (!Prefs.IsDirty || Clock.RealTime - _lastPreferenceSave < PreferenceSaveSeconds) return;
        _lastPreferenceSave = Clock.RealTime;
        Prefs.Save();
    }

    /// <summary>
    /// Simulates the app going to the background (<paramref name="paused"/> true) and back, with the same
    /// hooks, in the same order, as a focus change of the window; the window itself is not touched.
    /// Main thread only.
    /// </summary>
    public void SimulatePause(bool paused)
    {
        EnsureMainThread("Simulating a pause");
        MakeCurrent();
        _foreground.Set(!paused);
    }

    /// <summary>
    /// Guards the operations that change the scene graph: they throw on a thread-pool thread (where web
    /// replies and system timers finish) and on any thread but the main one while a frame runs. A
    /// thread that drives the host between frames (a test after an <c>await</c>) may go on.
    /// </summary>
    internal void EnsureMainThread(string action)
    {
        if (Environment.CurrentManagedThreadId == _mainThreadId) return;
        if (_frameRunning || Thread.CurrentThread.IsThreadPoolThread)
            throw new InvalidOperationException($"{action} is only allowed on the main thread; post the work to Host.Queue.");
    }

    private void ClaimMainThread()
    {
        int id = Environment.CurrentManagedThreadId;
        if (id == _mainThreadId) return;
        _mainThreadId = id;
        Log.MainThreadId = id;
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
        if (s_flowing.Value == this) s_flowing.Value = null;
    }
}
