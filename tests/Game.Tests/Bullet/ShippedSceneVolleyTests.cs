/*
 * Fires the first round's volley in the game's shipped scene and follows it to the end of the
 * round. The test supplies only its own ball root and muzzle under the game canvas; walls, bricks,
 * ball and configuration are the game's. It checks the ball's size and speed, the events heard and
 * the store's state afterwards.
 */
using System.Numerics;
using App;
using Engine.Core;
using Engine.Physics;
using Game;
using Shell;
using TestSupport;

namespace Game.Tests.Bullet;

public sealed class ShippedSceneVolleyTests
{
    [Fact]
    public void A_volley_on_the_shipped_scene_flies_at_ball_speed_comes_back_at_the_bottom_border_and_ends_the_round()
    {
        using var shell = new AppHarness();
        AppBootstrap.CreateFirstScene(shell.Host);
        shell.Frames(10);
        var store = HotFixDataManager.instance;
        var game = Assert.IsType<global::Game.ZevozodAdara>(store.ZevozodAdara);
        var canvas = game.gamecanvas!;
        var ballRoot = new SceneObject("bulletroot", rect: true).Transform;
        ballRoot.SetParent(canvas, false);
        var muzzle = new SceneObject("bulletbirthpos", rect: true).Transform;
        muzzle.SetParent(canvas, false);
        muzzle.Position = new Vector3(0, -4.4f, 0);
        // Made after the start-up frames, so the lists hold only what the volley raises.
        var bus = new TimedBus();
        bus.Listen(GameEventName.BulletNum, GameEventName.ShowComBo, GameEventName.GanShooting);
        int balls = game.config!.BulletCount(1);

        // Set before the event, as the cannon does it; the loop below also runs only while this
        // flag is true.
        store.Shooting = true;
        HotFixEventManager.instance.DispatchEvent(new BallEvent(GameEventName.ShootBullet)
        {
            direction = Vector3.Normalize(new Vector3(0.4f, 1, 0)), parent = ballRoot, bornplace = muzzle,
        });
        // The first ball is already under the root when the dispatch returns, before any frame has
        // run.
        var first = ballRoot.GetChild(0).SceneObject;
        Assert.Equal(0.14f, first.GetComponent<CircleCollider2D>()!.Radius * first.Transform.LossyScale.X, 4);
        var speeds = new List<float>();
        // The limit of 1200 frames only stops a round that never ends; the check after the loop
        // then fails.
        for (int i = 0; i < 1200 && store.Shooting; i++)
        {
            shell.Frames();
            // A ball that has come back is inactive, and its velocity no longer counts as flight.
            if (first.ActiveInHierarchy) speeds.Add(first.GetComponent<Rigidbody2D>()!.Velocity.Length());
        }

        Assert.False(store.Shooting);
        Assert.Equal(0, ballRoot.ChildCount);
        Assert.Equal(2, store.Battle);
        Assert.Equal(Enumerable.Range(0, balls).Reverse(), bus.Ints(GameEventName.BulletNum));
        Assert.Equal(new[] { true, false }, bus.Flags(GameEventName.GanShooting));
        Assert.Equal(0, bus.Ints(GameEventName.ShowComBo)[^1]);
        Assert.NotEmpty(speeds);
        Assert.All(speeds, s => Assert.Equal(game.config.ballSpeed, s, 2));
        Assert.Empty(shell.Errors());
    }
}
