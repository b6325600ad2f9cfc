/*
 * Checks that a singleton read on a second thread is the instance of the current harness run,
 * whichever thread touches it first. Each test opens an AppHarness before reading a singleton,
 * then OnAnotherThread performs the read on a fresh thread and hands the result back for an
 * identity check.
 */
using Engine.Core;
using Shell;
using TestSupport;

namespace Shell.Tests.Framework;

/// <summary>Work that finishes on another thread (a web reply, a timer) sees the run's own singletons.</summary>
public sealed class SingletonThreadTests
{
    private sealed class Account : Singleton<Account> { }

    private sealed class Root : SingletonBehaviour<Root> { }

    private static T OnAnotherThread<T>(Func<T> read)
    {
        T? value = default;
        var thread = new Thread(() => value = read());
        thread.Start();
        // A finished Join also makes the other thread's write to value visible here; the limit
        // turns a blocked read into a failure.
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)));
        return value!;
    }

    [Fact]
    public void A_plain_singleton_read_on_another_thread_is_the_runs_instance_either_way_round()
    {
        using var app = new AppHarness();
        var onMain = Account.instance;
        Assert.Same(onMain, OnAnotherThread(() => Account.instance));

        // Opened while app is still undisposed, so the new run must supply its own Account.
        using var next = new AppHarness();
        var madeElsewhere = OnAnotherThread(() => Account.instance);
        Assert.Same(madeElsewhere, Account.instance);
        Assert.NotSame(onMain, madeElsewhere);
    }

    [Fact]
    public void A_component_singleton_read_on_another_thread_is_the_woken_component()
    {
        using var app = new AppHarness();
        var root = new SceneObject("root").AddComponent<Root>();
        Assert.Same(root, OnAnotherThread(() => Root.instance));
    }
}
