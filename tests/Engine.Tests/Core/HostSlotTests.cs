using Engine.Core;
using Engine.Tests.TestSupport;

namespace Engine.Tests.Core;

public class HostSlotTests
{
    private sealed class Value { }


    [Fact]
    public async Task Each_host_and_the_hostless_run_keep_their_own_value()
    {
        var slot = new HostSlot<Value>();
        var gate = new object();
        using var hostA = new TestHost();
        var a = hostA.Host;
        using var hostB = new TestHost();
        var b = hostB.Host;
        a.MakeCurrent();
        var inA = slot.GetOrMake(gate, () => new Value());
        Assert.Same(inA, slot.GetOrMake(gate, () => throw new InvalidOperationException("made twice")));
        b.MakeCurrent();
        Assert.Null(slot.Value);
        var inB = slot.GetOrMake(gate, () => new Value());
        Assert.NotSame(inA, inB);

        Task<(Value?, Value, Value?)> outside;
        using (ExecutionContext.SuppressFlow())
            outside = Task.Run(() => Host.Current == null ? (slot.Value, slot.GetOrMake(gate, () => new Value()), slot.Value) : throw new InvalidOperationException("a host flowed"));
        var hostless = await outside;
        Assert.Null(hostless.Item1);
        Assert.Same(hostless.Item2, hostless.Item3);
        Assert.NotSame(inA, hostless.Item2);
        Assert.NotSame(inB, hostless.Item2);
        a.MakeCurrent();
        Assert.Same(inA, slot.Value);
    }

    [Fact]
    public void A_maker_that_throws_leaves_the_slot_empty_and_a_clear_takes_only_the_value_it_names()
    {
        var slot = new HostSlot<Value>();
        var gate = new object();
        using var test = new TestHost();
        var host = test.Host;
        host.MakeCurrent();
        Assert.Throws<InvalidOperationException>(() => slot.GetOrMake(gate, () => throw new InvalidOperationException("no")));
        Assert.Null(slot.Value);

        var first = slot.GetOrMake(gate, () => new Value());
        Assert.False(slot.ClearIf(new Value(), gate));
        Assert.Same(first, slot.Value);
        Assert.True(slot.ClearIf(first, gate));
        Assert.Null(slot.Value);
        Assert.NotSame(first, slot.GetOrMake(gate, () => new Value()));
    }

    [Fact]
    public async Task Threads_asking_together_get_one_value_made_once()
    {
        var slot = new HostSlot<Value>();
        var gate = new object();
        using var test = new TestHost();
        var host = test.Host;
        int made = 0;
        using var start = new Barrier(8);
        var seen = Enumerable.Range(0, 8).Select(_ => Task.Factory.StartNew(() =>
        {
            host.MakeCurrent();
            start.SignalAndWait();
            return slot.GetOrMake(gate, () =>
            {
                Interlocked.Increment(ref made);
                Thread.Sleep(20);
                return new Value();
            });
        }, TaskCreationOptions.LongRunning)).ToArray();
        var values = await Task.WhenAll(seen);
        Assert.Equal(1, made);
        Assert.All(values, v => Assert.Same(values[0], v));
    }
}
