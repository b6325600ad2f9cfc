/*
 * Measures that a burst of three ball hits allocates no managed memory on the calling thread, once
 * two equal bursts have warmed the pools and their effects have ended.
 */
using System.Numerics;
using Game;

namespace Game.Tests.Board;

public sealed class BrickHitAllocationTests
{
    [Fact]
    public void A_ball_hit_with_its_pop_effect_allocates_nothing_once_the_pools_are_warm()
    {
        using var world = new BoardWorld();
        world.Start(BoardWorld.Config(c => { c["colNum"] = 1; }));
        var brick = world.Row(0).child[0];
        // A high life keeps the brick from breaking, so only plain hits are measured.
        brick.ChangLife(900);
        var map = world.Map!;
        var at = new Vector3(0.1f, 0.2f, 0);
        // Warm up with the same burst: the pop objects and the effect timers have been used once and gone back.
        for (int i = 0; i < 2; i++)
        {
            for (int h = 0; h < 3; h++) map.HitBrick(brick.gameObject, at, true);
            world.Seconds(0.6);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++) map.HitBrick(brick.gameObject, at, true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Nine hits landed, six in the warm-up and three measured, each taking one point.
        Assert.Equal(900 - 9, brick.life);
        Assert.Equal("891", brick.lifeIndex!.Value);
    }
}
