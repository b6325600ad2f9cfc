/*
 * Pins down the lifetime of the two singleton kinds: the plain one, built on first use and kept
 * for one harness run, and the component one, set when a component wakes. The harness marks the
 * run, so each test creates one before touching an instance.
 */
using Engine.Core;
using Shell;
using TestSupport;

namespace Shell.Tests.Framework;

public class SingletonTests
{
    /// <summary>
    /// Counts construction attempts from outside the failing class, whose own state is lost when
    /// its constructor throws. It does not derive from Singleton and is reached through
    /// Singleton&lt;Counter&gt;.
    /// </summary>
    private sealed class Counter { public int Value; }

    private sealed class PerRun : Singleton<PerRun> { }

    /// <summary>Fails in its first construction of each run, then succeeds.</summary>
    private sealed class FailsOnce : Singleton<FailsOnce>
    {
        public FailsOnce()
        {
            // The test is made on the value before the increment: the first attempt sees 0, leaves
            // 1 and throws; the second sees 1, leaves 2 and succeeds.
            var attempts = Singleton<Counter>.instance;
            if (attempts.Value++ == 0) throw new InvalidOperationException("first construction fails");
        }
    }

    private sealed class Probe : SingletonBehaviour<Probe> { }

    [Fact]
    public void Plain_singleton_is_one_instance_per_run()
    {
        PerRun first, again, other;
        using (var a = new AppHarness())
        {
            first = PerRun.instance;
            again = PerRun.instance;
        }
        using (var b = new AppHarness()) other = PerRun.instance;
        Assert.Same(first, again);
        Assert.NotSame(first, other);
    }

    [Fact]
    public void Failed_constructor_leaves_it_unset_and_the_next_use_tries_again()
    {
        using var shell = new AppHarness();
        Assert.Throws<InvalidOperationException>(() => FailsOnce.instance);
        // Reads the field directly, because the instance property would start another
        // construction.
        Assert.Null(FailsOnce.mInstance);
        var made = FailsOnce.instance;
        Assert.Same(made, FailsOnce.mInstance);
        Assert.Equal(2, Singleton<Counter>.instance.Value);
    }

    [Fact]
    public void Component_singleton_is_the_last_woken_and_any_destroy_clears_it()
    {
        using var shell = new AppHarness();
        var first = new SceneObject("first").AddComponent<Probe>();
        Assert.Same(first, Probe.instance);
        Assert.Empty(shell.Errors());

        var second = new SceneObject("second").AddComponent<Probe>();
        Assert.Same(second, Probe.instance);
        // The second component takes over as the instance even though its creation is reported as
        // an error.
        Assert.Contains("Multi objects of singleton behaviour type " + typeof(Probe).FullName + " has been created.Count:2", shell.Errors());

        // Destroys the component that is no longer the instance; the instance is cleared all the
        // same, although the second one is still alive.
        SceneObject.Destroy(first.SceneObject);
        Assert.False(first.IsAlive());
        shell.Frames();
        Assert.Null(Probe.instance);
        Assert.True(second.IsAlive());
    }

    [Fact]
    public void A_component_singleton_asleep_on_an_inactive_object_is_not_the_instance()
    {
        using var shell = new AppHarness();
        var holder = new SceneObject("holder");
        holder.SetActive(false);
        // Waking is what sets the instance, and a component added to an inactive object does not
        // wake until the object is activated.
        var probe = holder.AddComponent<Probe>();
        Assert.Null(Probe.instance);
        holder.SetActive(true);
        Assert.Same(probe, Probe.instance);
    }
}
