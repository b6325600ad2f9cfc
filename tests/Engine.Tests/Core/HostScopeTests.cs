using Engine.Core;

namespace Engine.Tests.Core;

public class HostScopeTests
{
    [Fact]
    public void Slots_hold_one_value_per_scope_grow_past_their_first_size_and_clear_with_null()
    {
        var a = new HostScope();
        var b = new HostScope();
        var slots = Enumerable.Range(0, 100).Select(_ => HostScope.NewSlot()).ToArray();
        Assert.Equal(slots.Length, slots.Distinct().Count());

        foreach (int s in slots) a.Put(s, "a" + s);
        b.Put(slots[^1], "b");

        foreach (int s in slots) Assert.Equal("a" + s, a.Get(s));
        Assert.Equal("b", b.Get(slots[^1]));
        Assert.Null(b.Get(slots[0]));
        Assert.Null(a.Get(slots[^1] + 1000));

        a.Put(slots[3], null);
        Assert.Null(a.Get(slots[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Put(-1, "x"));
    }

    [Fact]
    public void A_slot_written_on_one_thread_is_read_on_others_while_it_grows()
    {
        var scope = new HostScope();
        var first = HostScope.NewSlot();
        scope.Put(first, "kept");
        var late = Enumerable.Range(0, 300).Select(_ => HostScope.NewSlot()).ToArray();
        using var stop = new CancellationTokenSource();
        var readers = Enumerable.Range(0, 4).Select(_ => Task.Run(() =>
        {
            int misses = 0;
            while (!stop.IsCancellationRequested)
                if (!Equals("kept", scope.Get(first))) misses++;
            return misses;
        })).ToArray();
        foreach (int s in late) scope.Put(s, s);
        stop.Cancel();
        Assert.All(readers, r => Assert.Equal(0, r.Result));
        Assert.All(late, s => Assert.Equal(s, scope.Get(s)));
    }

    [Fact]
    public async Task A_typed_value_is_made_once_per_scope_even_when_threads_ask_for_it_together_and_a_set_value_replaces_it()
    {
        var scope = new HostScope();
        var other = new HostScope();
        int made = 0;
        using var start = new Barrier(8);
        var seen = Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
        {
            start.SignalAndWait();
            return scope.GetOrAdd(() =>
            {
                Interlocked.Increment(ref made);
                Thread.Sleep(20);
                return new List<int>();
            });
        })).ToArray();
        var results = await Task.WhenAll(seen);

        Assert.Equal(1, made);
        Assert.All(results, r => Assert.Same(results[0], r));
        Assert.NotSame(results[0], other.GetOrAdd(static () => new List<int>()));

        var given = new List<int> { 7 };
        scope.Set(typeof(List<int>), given);
        Assert.Same(given, scope.GetOrAdd(42, static n => new List<int> { n }));
    }
}
