/*
 * Covers the two event routes of the shell: HotFixEventManager, which forwards to a dispatcher
 * created by Init, and the static EventManager with its typed handlers. The first tests show that
 * Init starts a fresh dispatcher, that the manager belongs to one harness run and that named
 * events need Init first. The others follow the generic overloads and the treatment of handlers
 * that are destroyed or take the wrong arguments.
 */
using Engine.Core;
using EventDispatcher;
using Shell;
using TestSupport;

namespace Shell.Tests.Services;

public sealed class HotFixEventManagerTests
{
    private sealed class Counter { public int Calls; public void On(HotFixGameEvent e) => Calls++; }

    private sealed class TargetProbe : HotFixGameEvent
    {
        public TargetProbe() : base("Probe") { }
        public object? Target;
        /// <summary>
        /// Stores the value without calling the base, so the test can read which object the
        /// dispatcher stamped.
        /// </summary>
        public override void SetTarget(object? value) => Target = value;
    }

    [Fact]
    public void Init_again_drops_every_listener_and_targets_the_dispatcher_it_replaces()
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var manager = HotFixEventManager.instance;
        manager.Init();
        // Kept before the second Init replaces it, to be compared with the target below.
        var firstBus = manager.eventDispatcher;
        var counter = new Counter();
        manager.AddEventListener("GameRestart", counter.On);
        manager.DispatchEvent(new HotFixGameEvent("GameRestart"));

        manager.Init();
        manager.DispatchEvent(new HotFixGameEvent("GameRestart"));
        var probe = new TargetProbe();
        manager.DispatchEvent(probe);

        // The event sent after the second Init did not reach counter, as its registration went
        // with the old dispatcher.
        Assert.Equal(1, counter.Calls);
        // The new dispatcher carries the previous one as its target, not itself.
        Assert.Same(firstBus, probe.Target);
        manager.AddEventListener("GameRestart", counter.On);
        manager.DispatchEvent(new HotFixGameEvent("GameRestart"));
        Assert.Equal(2, counter.Calls);
    }

    [Fact]
    public void The_bus_is_per_run_and_needs_Init()
    {
        using var a = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var first = HotFixEventManager.instance;
        // The manager exists without Init, but it has no dispatcher yet, so sending throws.
        Assert.Throws<InvalidOperationException>(() => first.DispatchEvent(new HotFixGameEvent("GameOver")));
        using var b = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        Assert.NotSame(first, HotFixEventManager.instance);
    }

    [Fact]
    public void The_generic_overloads_reach_the_side_bus()
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var seen = new List<int>();
        // Init is not called in this test: the generic overloads work without the dispatcher that
        // named events need.
        HotFixEventManager.instance.AddEventListener<int>("Side", seen.Add);
        HotFixEventManager.instance.DispatchEvent("Side", 5);
        Assert.Equal(new[] { 5 }, seen);
    }

    /// <summary>
    /// A component, so its handlers belong to a scene object that can be destroyed while they are
    /// still registered.
    /// </summary>
    private sealed class Handlers : Component
    {
        public readonly List<string> Calls = new();
        public void NoArg() => Calls.Add(Name + ":none");
        public void OneArg(int v) => Calls.Add(Name + ":" + v);
    }

    [Fact]
    public void EventManager_drops_handlers_of_destroyed_objects_and_reports_wrong_arity_handlers()
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var gone = new SceneObject("gone").AddComponent<Handlers>();
        var live = new SceneObject("live").AddComponent<Handlers>();
        EventManager.AddListener("msg", gone.NoArg);
        EventManager.AddListener<int>("msg", live.OneArg);
        EventManager.AddListener("msg", live.NoArg);
        // Destroyed without removing its listener, so the broadcast itself has to notice.
        SceneObject.Destroy(gone.SceneObject);

        EventManager.Brocast("msg");

        Assert.Empty(gone.Calls);
        // The handler with the wrong arity is reported, not thrown, so live.NoArg, registered
        // after it, still runs.
        Assert.Equal(new[] { "live:none" }, live.Calls);
        Assert.True(t.Log.Contains("事件发送参数与接收方法不匹配=>MsgName:msg,TargetName:", Engine.Logging.LogLevel.Error));
        Assert.True(t.Log.Contains(",MethodName:OneArg"));
    }
}
