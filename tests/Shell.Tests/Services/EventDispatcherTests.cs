/*
 * Specifies the event dispatcher: who may register, who is called and in what order, and what
 * changes made during a dispatch do. Small listener classes write to a shared Recorder, and the
 * tests compare its list with the expected calls. Registrations are identified by listener class,
 * method and event name rather than by object, which shapes most of the helpers here. The return
 * values of add, remove and dispatch are checked as well, since they tell the sender whether
 * anything was accepted, removed or heard.
 */
using Engine.Logging;
using EventDispatcher;
using TestSupport;
using Dispatcher = EventDispatcher.EventDispatcher;

namespace Shell.Tests.Services;

public sealed class EventDispatcherTests
{
    private sealed class Recorder
    {
        public readonly List<string> Calls = new();
    }

    private sealed class ScoreListener(Recorder recorder, string id)
    {
        /// <summary>
        /// e.GetType() gives the event name here, not the runtime class, which is why the expected
        /// entry reads "first:ScoreAdd".
        /// </summary>
        public void OnScore(HotFixGameEvent e) => recorder.Calls.Add(id + ":" + e.GetType());
        public void OnOther(HotFixGameEvent e) => recorder.Calls.Add(id + ":other");
    }

    /// <summary>
    /// Three classes with the same body are needed because two objects of one class share a key,
    /// and the second would be refused.
    /// </summary>
    private sealed class ListenerA(Recorder r) { public void On(HotFixGameEvent e) => r.Calls.Add("A"); }
    private sealed class ListenerB(Recorder r) { public void On(HotFixGameEvent e) => r.Calls.Add("B"); }
    private sealed class ListenerC(Recorder r) { public void On(HotFixGameEvent e) => r.Calls.Add("C"); }

    /// <summary>
    /// A delegate to a static method has a null Target, which makes this the listener without an
    /// object.
    /// </summary>
    private static void StaticListener(HotFixGameEvent e) { }

    /// <summary>
    /// Rebuilds the dispatcher's key: full class name, class GUID in dashed form, event name and
    /// method, joined by underscores. Nothing in it identifies the object.
    /// </summary>
    private static string KeyOf<T>(string eventName, string method) =>
        typeof(T).FullName + "_" + typeof(T).GUID.ToString("D") + "_" + eventName + "_" + method;

    [Fact]
    public void A_second_object_of_the_same_class_is_refused_with_the_duplicate_line_and_never_called()
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var rec = new Recorder();
        var bus = new Dispatcher();
        var first = new ScoreListener(rec, "first");
        var second = new ScoreListener(rec, "second");

        Assert.True(bus.addEventListener("ScoreAdd", first.OnScore));
        // second differs from first only as an object, so the key is already taken.
        Assert.False(bus.addEventListener("ScoreAdd", second.OnScore));
        Assert.True(bus.dispatchEvent(new HotFixGameEvent("ScoreAdd")));

        Assert.Equal(new[] { "first:ScoreAdd" }, rec.Calls);
        // The whole line is matched, so a change to the wording or to the key format breaks this
        // test.
        var line = "TODO (FIX THIS): Event Manager: Listener: " + KeyOf<ScoreListener>("ScoreAdd", nameof(ScoreListener.OnScore))
                   + " is already in list for event: ScoreAdd";
        Assert.Contains(t.Log.Entries, e => e.Level == LogLevel.Info && e.Text == line);
    }

    public static TheoryData<string, bool> SecondRegistrations => new()
    {
        // what the second registration differs in, whether it is accepted
        { "same object, same method, same name", false },
        { "other object of the class", false },
        { "same object, other method", true },
        { "same method, other name", true },
    };

    [Theory]
    [MemberData(nameof(SecondRegistrations))]
    public void The_listener_key_is_class_method_and_name(string second, bool accepted)
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var rec = new Recorder();
        var bus = new Dispatcher();
        var owner = new ScoreListener(rec, "a");
        bus.addEventListener("ScoreAdd", owner.OnScore);
        // Every arm makes the second registration against the one above; the last arm is the "same
        // method, other name" case.
        bool result = second switch
        {
            "same object, same method, same name" => bus.addEventListener("ScoreAdd", owner.OnScore),
            "other object of the class" => bus.addEventListener("ScoreAdd", new ScoreListener(rec, "b").OnScore),
            "same object, other method" => bus.addEventListener("ScoreAdd", owner.OnOther),
            _ => bus.addEventListener("CurrentScore", owner.OnScore),
        };
        Assert.Equal(accepted, result);
        // The duplicate line must appear exactly when the registration is refused.
        Assert.Equal(!accepted, t.Log.Contains("is already in list for event"));
    }

    [Fact]
    public void Registrations_without_a_name_or_without_an_object_are_refused_silently()
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var bus = new Dispatcher();
        var owner = new ScoreListener(new Recorder(), "a");

        Assert.False(bus.addEventListener(null, owner.OnScore, EventDispatcherAddMode.DEFAULT));
        Assert.False(bus.addEventListener("ScoreAdd", StaticListener));
        // A null listener throws, unlike a null name, which only returns false.
        Assert.Throws<ArgumentNullException>(() => bus.addEventListener("ScoreAdd", null!));
        // Checks the silence: a refusal for a missing name or object writes no line, whereas a
        // duplicate does.
        Assert.Empty(t.Log.Entries);
        // False means nobody heard the event, so the static listener was not stored either.
        Assert.False(bus.dispatchEvent(new HotFixGameEvent("ScoreAdd")));
    }

    [Fact]
    public void Listeners_run_in_registration_order()
    {
        var rec = new Recorder();
        var bus = new Dispatcher();
        // Registered as C, A, B so that sorting by class name could not pass for registration
        // order; the second dispatch shows the order is kept.
        bus.addEventListener("GamePause", new ListenerC(rec).On);
        bus.addEventListener("GamePause", new ListenerA(rec).On);
        bus.addEventListener("GamePause", new ListenerB(rec).On);

        bus.dispatchEvent(new BoolValueEvent("GamePause"));
        bus.dispatchEvent(new BoolValueEvent("GamePause"));

        Assert.Equal(new[] { "C", "A", "B", "C", "A", "B" }, rec.Calls);
    }

    [Fact]
    public void A_single_shot_listener_hears_only_the_first_dispatch()
    {
        var rec = new Recorder();
        var bus = new Dispatcher();
        bus.addEventListener("Revive", new ListenerA(rec).On, EventDispatcherAddMode.SINGLE_SHOT);
        bus.addEventListener("Revive", new ListenerB(rec).On, EventDispatcherAddMode.DEFAULT);
        // GameOver has a single-shot listener alone, so its second dispatch finds nobody and
        // returns false, while Revive still has B and returns true.
        bus.addEventListener("GameOver", new ListenerC(rec).On, EventDispatcherAddMode.SINGLE_SHOT);

        Assert.True(bus.dispatchEvent(new HotFixGameEvent("Revive")));
        Assert.True(bus.dispatchEvent(new HotFixGameEvent("Revive")));
        Assert.True(bus.dispatchEvent(new HotFixGameEvent("GameOver")));
        Assert.False(bus.dispatchEvent(new HotFixGameEvent("GameOver")));

        Assert.Equal(new[] { "A", "B", "B", "C" }, rec.Calls);
    }

    /// <summary>
    /// Keeps every target it is given, so a test can tell one stamp from none or several.
    /// </summary>
    private sealed class StampedEvent : HotFixGameEvent
    {
        public StampedEvent(string type) : base(type) { }
        public readonly List<object?> Targets = new();
        public override void SetTarget(object? value) { Targets.Add(value); base.SetTarget(value); }
    }

    [Fact]
    public void The_dispatcher_stamps_its_target_even_without_listeners()
    {
        var owner = new object();
        var e = new StampedEvent("NobodyListens");
        Assert.False(new Dispatcher(owner).dispatchEvent(e));
        // Single also checks the count: the target is set exactly once although the dispatch
        // returned false.
        Assert.Same(owner, Assert.Single(e.Targets));
    }

    /// <summary>
    /// Registers two more listeners from inside a dispatch, one for the running event and one for
    /// another event.
    /// </summary>
    private sealed class Registrar(Dispatcher bus, Recorder rec)
    {
        public void OnFirst(HotFixGameEvent e)
        {
            rec.Calls.Add("first");
            bus.addEventListener("ShowComBo", new ListenerA(rec).On);
            bus.addEventListener("TotalClear", new ListenerB(rec).On);
        }
    }

    [Fact]
    public void A_listener_added_during_a_dispatch_first_hears_the_next_one()
    {
        var rec = new Recorder();
        var bus = new Dispatcher();
        bus.addEventListener("ShowComBo", new Registrar(bus, rec).OnFirst);

        Assert.True(bus.dispatchEvent(new IntValueEvent("ShowComBo")));
        // ListenerA was added to ShowComBo while it was being dispatched, so it is not called in
        // that round.
        Assert.Equal(new[] { "first" }, rec.Calls);

        bus.dispatchEvent(new IntValueEvent("ShowComBo"));
        bus.dispatchEvent(new HotFixGameEvent("TotalClear"));
        // In the second round OnFirst registers again, but those keys exist already and are
        // refused, so A and B are each heard once.
        Assert.Equal(new[] { "first", "first", "A", "B" }, rec.Calls);
    }

    /// <summary>
    /// Takes another listener off the running event; the name comes from the event itself.
    /// </summary>
    private sealed class Remover(Dispatcher bus, Recorder rec, EventDelegate victim)
    {
        public void On(HotFixGameEvent e)
        {
            rec.Calls.Add("remover");
            bus.removeEventListener(e.GetType(), victim);
        }
    }

    [Fact]
    public void A_listener_removed_during_a_dispatch_is_not_called_by_it()
    {
        var rec = new Recorder();
        var bus = new Dispatcher();
        var victim = new ListenerB(rec);
        // The remover must be registered before its victim, otherwise the victim would have run
        // before it could be removed.
        bus.addEventListener("ARShow", new Remover(bus, rec, victim.On).On);
        bus.addEventListener("ARShow", victim.On);

        bus.dispatchEvent(new HotFixGameEvent("ARShow"));

        // Removal takes effect at once, while an addition waits for the next dispatch.
        Assert.Equal(new[] { "remover" }, rec.Calls);
        Assert.False(bus.hasEventListener("ARShow", victim.On));
    }

    private sealed class Thrower(Recorder rec) { public void On(HotFixGameEvent e) { rec.Calls.Add("throw"); throw new InvalidOperationException("listener failed"); } }

    [Fact]
    public void A_failing_listener_ends_the_dispatch_and_reaches_the_sender()
    {
        var rec = new Recorder();
        var bus = new Dispatcher();
        var once = new ListenerA(rec);
        // The single-shot listener comes first, so it has already run when the second listener
        // throws.
        bus.addEventListener("HitBrick", once.On, EventDispatcherAddMode.SINGLE_SHOT);
        bus.addEventListener("HitBrick", new Thrower(rec).On);
        bus.addEventListener("HitBrick", new ListenerC(rec).On);

        var ex = Assert.Throws<InvalidOperationException>(() => bus.dispatchEvent(new HotFixGameEvent("HitBrick")));

        Assert.Equal("listener failed", ex.Message);
        // C is missing because the exception leaves the dispatch before its turn.
        Assert.Equal(new[] { "A", "throw" }, rec.Calls);
        // The single-shot listener is still registered although it ran: its removal does not
        // happen when the dispatch is cut short.
        Assert.True(bus.hasEventListener("HitBrick", once.On));
    }

    [Fact]
    public void Removing_with_a_delegate_of_another_object_of_the_class_removes_the_registration()
    {
        var rec = new Recorder();
        var bus = new Dispatcher();
        bus.addEventListener("BulletNum", new ScoreListener(rec, "registered").OnScore);

        // Nothing is registered under this name, so the same method is not found and the result is
        // false.
        Assert.False(bus.removeEventListener("CurrentScore", new ScoreListener(rec, "other").OnScore));
        // The delegate belongs to a new object, yet its class, method and event name give the same
        // key as the registered one.
        Assert.True(bus.removeEventListener("BulletNum", new ScoreListener(rec, "other").OnScore));
        Assert.False(bus.dispatchEvent(new IntValueEvent("BulletNum")));
        Assert.Empty(rec.Calls);
    }

    /// <summary>
    /// Changes the payload in place, so a later listener sees the new value only if it receives the
    /// same object.
    /// </summary>
    private sealed class Doubler { public void On(HotFixGameEvent e) => ((IntValueEvent)e).value *= 2; }
    private sealed class Reader(List<int> seen) { public void On(HotFixGameEvent e) => seen.Add(((IntValueEvent)e).value); }

    [Fact]
    public void Every_listener_gets_the_senders_object_and_a_reused_payload_carries_its_new_value()
    {
        var seen = new List<int>();
        var bus = new Dispatcher();
        bus.addEventListener("ScoreAdd", new Doubler().On);
        bus.addEventListener("ScoreAdd", new Reader(seen).On);
        // A second Reader is accepted because the event name differs, and it writes to the same
        // list.
        bus.addEventListener("CountDown", new Reader(seen).On);

        var payload = new IntValueEvent();
        payload.SetType("ScoreAdd");
        payload.value = 3;
        bus.dispatchEvent(payload);
        payload.SetType("CountDown");
        payload.value = 9;
        bus.dispatchEvent(payload);

        // 3 is doubled to 6 before the reader sees it; 9 stays as it is, since CountDown has no
        // Doubler.
        Assert.Equal(new[] { 6, 9 }, seen);
    }
}
