/*
 * Exercises the keyed object pool: filling, taking, returning, ignoring bad returns and clearing.
 * Setup gives the pool manager a root object, under which idle objects are parked, and a template
 * from which AddEntry and later takes create copies. DequeueGobj hands out the oldest idle object
 * or creates one, and EnqueueGobj parks it again and runs an optional callback. The last test
 * covers a separate pool, GameobjectPoolCtrl, which works as a stack with a factory and a reset
 * action.
 */
using Engine.Core;
using Shell;
using TestSupport;

namespace Shell.Tests.Services;

public sealed class GameObjectPoolManagerTests
{
    /// <summary>
    /// Call it after the harness is open, because it reads the manager's singleton. The root must
    /// be set before AddEntry, which parks its copies there.
    /// </summary>
    private static (GameObjectPoolManager pools, SceneObject root, SceneObject template) Setup()
    {
        var pools = GameObjectPoolManager.instance;
        var root = new SceneObject("poolRoot");
        pools.SetParent(root);
        var template = new SceneObject("bullet");
        return (pools, root, template);
    }

    [Fact]
    public void AddEntry_fills_the_pool_and_taking_beyond_it_creates_without_a_cap()
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var (pools, root, template) = Setup();

        // Creates 20 inactive copies at once; 50 is only recorded as maxCount.
        Assert.True(pools.AddEntry("bullet", template, 20, 50));
        Assert.Equal(20, root.Transform.ChildCount);
        Assert.All(Enumerable.Range(0, 20), i => Assert.False(root.Transform.GetChild(i).SceneObject.ActiveSelf));

        // The first 20 takes empty the pool and the other 40 are created on demand, past the
        // maximum of 50.
        var taken = Enumerable.Range(0, 60).Select(_ => pools.DequeueGobj("bullet")!).ToList();
        Assert.Equal(60, taken.Distinct().Count());
        // Taking does not detach an object: the 20 prefilled ones stay under the root, while the
        // 40 new ones have no parent.
        Assert.Equal(20, root.Transform.ChildCount);
        Assert.All(taken.Skip(20), p => Assert.Null(p.Transform.Parent));
        Assert.All(taken, p => Assert.Equal("bullet", p.key));

        foreach (var p in taken) pools.EnqueueGobj(p);

        // All 60 are kept although maxCount is 50, so the maximum does not limit returns.
        Assert.Equal(60, pools.pools["bullet"].pool.Count);
        Assert.Equal(50, pools.pools["bullet"].maxCount);
        Assert.Equal(60, root.Transform.ChildCount);
    }

    [Fact]
    public void Objects_come_back_out_in_the_order_they_were_returned()
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var (pools, _, template) = Setup();
        // With no prefilled copies, the three takes below each create an object, and the queue
        // later holds only what the test returns.
        pools.AddEntry("brick", template, 0, 10);
        var a = pools.DequeueGobj("brick")!;
        var b = pools.DequeueGobj("brick")!;
        var c = pools.DequeueGobj("brick")!;

        // Returned as b, c, a, which differs from the order of creation, so the check below can
        // only pass on the order of return.
        pools.EnqueueGobj(b);
        pools.EnqueueGobj(c);
        pools.EnqueueGobj(a);

        Assert.Equal(new[] { b, c, a }, new[] { pools.DequeueGobj("brick"), pools.DequeueGobj("brick"), pools.DequeueGobj("brick") });
        Assert.False(b.isPooled);
        // Taking clears isPooled but leaves the object inactive; switching it on is up to the
        // caller.
        Assert.False(b.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Returns_that_cannot_belong_to_a_pool_are_ignored()
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var (pools, root, template) = Setup();
        pools.AddEntry("ball", template, 1, 1);
        var ball = pools.DequeueGobj("ball")!;
        var stray = new SceneObject("stray").AddComponent<Poolable>();
        // A key for which no entry was added, so there is no pool to return to.
        stray.key = "nopool";
        var destroyed = pools.CreateGameObject("ball", template);
        SceneObject.Destroy(destroyed.SceneObject);
        int callbacks = 0;

        pools.EnqueueGobj(ball, () => callbacks++);
        // ball is already in the pool; a second entry would let two callers take the same object.
        pools.EnqueueGobj(ball, () => callbacks++);
        pools.EnqueueGobj(stray, () => callbacks++);
        pools.EnqueueGobj(destroyed, () => callbacks++);
        pools.EnqueueGobj(null, () => callbacks++);

        // Only the first return counts; the repeated, unknown, destroyed and null ones skip the
        // callback too.
        Assert.Equal(1, callbacks);
        Assert.Single(pools.pools["ball"].pool);
        // An ignored return leaves the object as it was, still active.
        Assert.True(stray.SceneObject.ActiveSelf);
        Assert.Null(pools.DequeueGobj("nopool"));
    }

    [Fact]
    public void The_callback_runs_after_the_object_is_parked_and_deactivated()
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var (pools, root, template) = Setup();
        pools.AddEntry("fx", template, 0, 5);
        var fx = pools.DequeueGobj("fx")!;
        fx.Transform.Position = new System.Numerics.Vector3(3, 4, 0);
        // Moves the root away from the origin: X still reads 3 after parking, so changing the
        // parent does not shift the object.
        root.Transform.Position = new System.Numerics.Vector3(1, 1, 0);
        string? seen = null;

        pools.EnqueueGobj(fx, () => seen = $"{fx.isPooled} {fx.SceneObject.ActiveSelf} {fx.Transform.Parent?.Name} {fx.Transform.Position.X}");

        Assert.Equal("True False poolRoot 3", seen);
    }

    [Fact]
    public void A_second_entry_under_a_key_keeps_the_first_pool_and_Clear_forgets_all()
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var (pools, root, template) = Setup();
        pools.AddEntry("row", template, 2, 4);

        Assert.False(pools.AddEntry("row", new SceneObject("other"), 5, 9));
        // The refused call changes neither the template nor the number of copies, which stays at 2
        // instead of growing by 5.
        Assert.Same(template, pools.pools["row"].prefab);
        Assert.Equal(2, root.Transform.ChildCount);

        pools.Clear();
        Assert.Null(pools.DequeueGobj("row"));
        // Clear forgets the entries but does not destroy the parked objects.
        Assert.Equal(2, root.Transform.ChildCount);
    }

    [Fact]
    public void Idle_objects_destroyed_in_the_pool_are_skipped_when_taking()
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var (pools, root, template) = Setup();
        pools.AddEntry("coin", template, 2, 2);
        // Peek shows the object the next take would return, so destroying it forces the skip.
        var firstIdle = pools.pools["coin"].pool.Peek();
        SceneObject.Destroy(firstIdle.SceneObject);

        var taken = pools.DequeueGobj("coin")!;

        Assert.NotSame(firstIdle, taken);
        Assert.True(taken.IsAlive());
    }

    [Fact]
    public void The_stack_pool_hands_back_the_last_stored_item_reset()
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        int made = 0;
        var resets = new List<List<int>>();
        // The first delegate makes an item when none is stored, the second resets one that is
        // reused.
        var ctrl = new GameobjectPoolCtrl<List<int>>(() => { made++; return new List<int>(); }, l => { resets.Add(l); l.Clear(); });
        var a = ctrl.New();
        var b = ctrl.New();
        // Puts content in a, so that finding it empty later proves the reset ran.
        a.Add(1);
        ctrl.Store(a);
        ctrl.Store(b);

        Assert.Same(b, ctrl.New());
        Assert.Same(a, ctrl.New());
        Assert.Empty(a);
        Assert.Equal(new[] { b, a }, resets);
        // Four calls to New made two lists: the last two reused the stored ones.
        Assert.Equal(2, made);
        Assert.True(t.Log.Contains("Store 2"));
        Assert.True(t.Log.Contains("New 2"));
    }
}
