/*
 * Checks the instance that Singletion<T> keeps for each run and its real-time wait, with an
 * AppHarness standing for one run. Service exposes the inherited Wait, and Fragile fails in its
 * first constructor call.
 */
using PvFrame;
using TestSupport;

namespace PvFrame.Tests;

public sealed class SingletionTests
{
    private sealed class Service : Singletion<Service>
    {
        public static void After(float seconds, Action act) => Wait(seconds, act);
    }

    private sealed class Fragile : Singletion<Fragile>
    {
        public static int Attempts;

        public Fragile()
        {
            // The static counter is not reset, so the failure is spent after one construction in
            // the process; another test using Fragile would not see it.
            if (Interlocked.Increment(ref Attempts) == 1) throw new InvalidOperationException("first construction fails");
        }
    }

    [Fact]
    public void One_instance_per_run_until_it_is_disposed()
    {
        using var app = new AppHarness();
        var a = Service.Inst;
        Assert.Same(a, Service.getInstance());
        a.Dispose();
        var b = Service.Inst;
        Assert.NotSame(a, b);

        // A second harness begins a new run, so b is no longer answered although nobody disposed
        // it.
        using var other = new AppHarness();
        Assert.NotSame(b, Service.Inst);
    }

    [Fact]
    public void A_failing_constructor_leaves_no_instance_and_reaches_the_caller()
    {
        using var app = new AppHarness();
        var ex = Assert.Throws<InvalidOperationException>(() => Fragile.Inst);
        Assert.Equal("first construction fails", ex.Message);
        Assert.NotNull(Fragile.Inst);
    }

    [Fact]
    public void Wait_runs_after_real_time_and_not_once_the_run_has_ended()
    {
        using var app = new AppHarness();
        int runs = 0;
        Service.After(1f, () => runs++);
        app.Seconds(0.9);
        Assert.Equal(0, runs);
        app.Seconds(0.15);
        Assert.Equal(1, runs);

        Service.After(1f, () => runs++);
        // The second wait is still pending when the run ends, so runs has to stay at 1.
        app.Host.RequestQuit();
        app.Frames(1);
        app.Frames(1, 2);
        Assert.Equal(1, runs);
    }
}
