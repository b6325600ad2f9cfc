/*
 * Checks the game event bus in two forms: the global bus behind GameEventManager, and the
 * GameEventVelm component, which can also queue events until UpdateEvent is called. Each test
 * starts an AppHarness first, because the static calls reach the bus of the current run. The tests
 * then register handlers, dispatch at once or through the queue, and compare what the handlers
 * counted or listed. Together they fix the handler order, use-once rules, cancelling, removal and
 * the wrapping of handler exceptions.
 */
using Engine.Core;
using PvFrame.Events;
using TestSupport;

namespace PvFrame.Tests;

public sealed class EventBusTests
{
    /// <summary>
    /// A key type outside eventType, used to show that the bus accepts keys of another enum and
    /// keeps their handlers apart.
    /// </summary>
    private enum OtherKeys { One = 1 }

    /// <summary>
    /// As a dispatch argument this stops the round after the handler that runs first; later
    /// handlers for the same key are not called.
    /// </summary>
    private sealed class Cancel : IGameEventArgs
    {
        public bool IsCancelDefaultAction => true;
    }

    [Fact]
    public void A_handler_is_listed_once_and_a_later_use_once_flag_is_ignored()
    {
        using var app = new AppHarness();
        int calls = 0;
        GameEventHandler h = _ => calls++;
        GameEventManager.AddEvent(eventType.AccountChange, h);
        // The bus must recognise the same delegate, so it is kept in a variable. A second listing
        // would raise the total to 3, and a use-once flag that took effect would lower it to 1.
        GameEventManager.AddEvent(eventType.AccountChange, h, isOnece: true);
        GameEventManager.Dispatch(eventType.AccountChange, Array.Empty<object>());
        GameEventManager.Dispatch(eventType.AccountChange, Array.Empty<object>());
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_use_once_handler_runs_on_the_first_dispatch_only_even_when_it_throws()
    {
        using var app = new AppHarness();
        int calls = 0;
        GameEventManager.AddEvent(eventType.ServerTime, _ => { calls++; throw new InvalidOperationException("boom"); }, isOnece: true);
        // The handler's exception reaches the dispatcher wrapped, with its message appended to a
        // fixed prefix.
        var ex = Assert.Throws<InvalidOperationException>(() => GameEventManager.Dispatch(eventType.ServerTime, Array.Empty<object>()));
        Assert.Equal("Dispatch Event is error:boom", ex.Message);
        // This call must not throw: the handler was used up by the first dispatch although it
        // failed.
        GameEventManager.Dispatch(eventType.ServerTime, Array.Empty<object>());
        Assert.Equal(1, calls);
        // The key stays known after its last handler is used up, unlike a key that was removed or
        // never registered.
        Assert.True(GameEventManager.Inst.HashEvent(eventType.ServerTime));
    }

    [Fact]
    public void Order_first_handlers_keys_of_other_enums_and_cancelling_arguments()
    {
        using var app = new AppHarness();
        var heard = new List<string>();
        GameEventManager.AddEvent(eventType.AccountChange, _ => heard.Add("a"));
        // The last argument puts this handler ahead of "a", which was registered earlier. The flag
        // before it is use-once and is false, so "first" is heard in both AccountChange rounds.
        GameEventManager.Inst.AddEvent(eventType.AccountChange, _ => heard.Add("first"), false, true);
        GameEventManager.AddEvent(OtherKeys.One, args => heard.Add("other:" + args[0]));
        GameEventManager.AddEvent(eventType.AccountChange, _ => heard.Add("b"));

        GameEventManager.Dispatch(eventType.AccountChange, new object[] { 1 });
        GameEventManager.Dispatch(OtherKeys.One, new object[] { 7 });
        // The cancelling argument lets "first" run and then ends the round, so "a" and "b" are
        // missing at the end of the expected list.
        GameEventManager.Dispatch(eventType.AccountChange, new object[] { new Cancel() });
        GameEventManager.Dispatch(eventType.LoginABServer, Array.Empty<object>());

        Assert.Equal(new[] { "first", "a", "b", "other:7", "first" }, heard);
        // Dispatching a key without handlers neither throws nor makes the key known.
        Assert.False(GameEventManager.Inst.HashEvent(eventType.LoginABServer));
    }

    [Fact]
    public void Handlers_may_change_the_bus_while_it_dispatches()
    {
        using var app = new AppHarness();
        var heard = new List<string>();
        GameEventHandler second = _ => heard.Add("second");
        // Declared before it is assigned so that the lambda can capture the variable and remove
        // itself by the same delegate.
        GameEventHandler first = null!;
        first = _ =>
        {
            heard.Add("first");
            GameEventManager.Inst.RemoveEvent(eventType.ShareSuccess, first);
            GameEventManager.AddEvent(eventType.ShareSuccess, _ => heard.Add("late"));
        };
        GameEventManager.AddEvent(eventType.ShareSuccess, first);
        GameEventManager.AddEvent(eventType.ShareSuccess, second);
        // Removing "first" during the round must not skip "second", and the handler added
        // meanwhile must wait. This round gives first, second; the next gives second, late.
        GameEventManager.Dispatch(eventType.ShareSuccess, Array.Empty<object>());
        GameEventManager.Dispatch(eventType.ShareSuccess, Array.Empty<object>());
        Assert.Equal(new[] { "first", "second", "second", "late" }, heard);
    }

    [Fact]
    public void Each_run_has_its_own_global_bus()
    {
        using var a = new AppHarness();
        int heard = 0;
        GameEventManager.AddEvent(eventType.ShowLoading, _ => heard++);
        // Starting a second run makes it current, so the static dispatch below reaches a bus that
        // has no handlers.
        using var b = new AppHarness();
        GameEventManager.Dispatch(eventType.ShowLoading, new object[] { true });
        Assert.Equal(0, heard);
        // Switching back shows that the handler was kept by its own run and not lost.
        a.Host.MakeCurrent();
        GameEventManager.Dispatch(eventType.ShowLoading, new object[] { true });
        Assert.Equal(1, heard);
    }

    [Fact]
    public void The_component_bus_queues_newest_first_and_drains_at_most_501_per_update()
    {
        using var app = new AppHarness();
        var bus = new SceneObject("bus").AddComponent<GameEventVelm>();
        var order = new List<int>();
        bus.AddEvent(eventType.EventTracker, args => order.Add((int)args[0]));
        // Events 0 to 599 are queued. The first update takes the newest 501, from 599 down to 99,
        // and leaves 0 to 98, which is 99 events; the second update ends with event 0.
        for (int i = 0; i < 600; i++) bus.DispatchAsyncEvent(eventType.EventTracker, new object[] { i });
        Assert.Empty(order);
        bus.UpdateEvent();
        Assert.Equal(501, order.Count);
        Assert.Equal(599, order[0]);
        Assert.Equal(99, bus.PendingAsyncEvents);
        bus.UpdateEvent();
        Assert.Equal(0, bus.PendingAsyncEvents);
        Assert.Equal(0, order[^1]);
    }

    [Fact]
    public void The_component_bus_removes_by_key_and_all_and_ends_with_dispose()
    {
        using var app = new AppHarness();
        var bus = new SceneObject("bus").AddComponent<GameEventVelm>();
        int calls = 0;
        bus.AddEvent(eventType.AccountChange, _ => calls++, isUseOnce: true);
        bus.DispatchAsyncEvent(eventType.AccountChange, Array.Empty<object>());
        bus.DispatchAsyncEvent(eventType.AccountChange, Array.Empty<object>());
        // Two dispatches leave one queued call, because a use-once handler is queued only once.
        Assert.Equal(1, bus.PendingAsyncEvents);

        bus.AddEvent(eventType.ServerTime, _ => calls++);
        bus.AddEvent(eventType.LoginABServer, _ => calls++);
        bus.RemoveEvent(eventType.ServerTime);
        bus.DispatchEvent(eventType.ServerTime, Array.Empty<object>());
        Assert.False(bus.HashEvent(eventType.ServerTime));
        // Removing all handlers does not empty the queue: the AccountChange call queued above
        // still runs in UpdateEvent and is the single call counted.
        bus.RemoveEvent();
        bus.DispatchEvent(eventType.LoginABServer, Array.Empty<object>());
        bus.UpdateEvent();
        Assert.Equal(1, calls);

        bus.AddEvent(eventType.ServerTime, _ => throw new FormatException("bad"));
        bus.DispatchAsyncEvent(eventType.ServerTime, Array.Empty<object>());
        bus.DispatchAsyncEvent(eventType.ServerTime, Array.Empty<object>());
        // The exception ends the update, but the failed entry has already left the queue, so one
        // of the two remains.
        var ex = Assert.Throws<InvalidOperationException>(bus.UpdateEvent);
        Assert.Equal("update event is error:bad", ex.Message);
        Assert.Equal(1, bus.PendingAsyncEvents);

        bus.Dispose();
        Assert.True(bus.IsDispose);
        Assert.StartsWith("Add event error:", Assert.Throws<InvalidOperationException>(() => bus.AddEvent(eventType.ServerTime, _ => { })).Message);
    }

    [Fact]
    public void A_cloned_component_bus_has_its_own_handlers()
    {
        using var app = new AppHarness();
        var template = new SceneObject("bus");
        var bus = template.AddComponent<GameEventVelm>();
        int calls = 0;
        bus.AddEvent(eventType.AccountChange, _ => calls++);
        // Cloning the component must not carry its handlers over, or the dispatch on the clone
        // would raise the original's counter.
        var clone = SceneObject.Instantiate(bus);
        clone.DispatchEvent(eventType.AccountChange, Array.Empty<object>());
        Assert.Equal(0, calls);
        // The expected text holds the full exception text; an exception that was never thrown has
        // no stack trace, so it can be matched exactly.
        Assert.Equal("No Catch Exception:System.Exception: x", Assert.Throws<InvalidOperationException>(() => clone.EventHandlerError(new Exception("x"))).Message);
    }
}
