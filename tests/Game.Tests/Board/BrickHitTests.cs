/*
 * Follows what one brick does when a ball, the laser or a bomb reaches it: its life and label, the
 * row's count, the bus messages, the pooled effects and the rewards of special types. Most tests
 * take a brick of chosen life and type from OneBrick, call HitBrick or BoomBrick on the map, and
 * compare the recorded messages as a whole list, so an extra or misplaced message fails too. Pool
 * checks compare with a count taken earlier, because an object in use is missing from its pool
 * until its effect ends.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Particles;
using Game;
using Shell;

namespace Game.Tests.Board;

public sealed class BrickHitTests
{
    /// <summary>A board of one starting row whose first brick is returned, set to the given life and type.</summary>
    private static BrickItemInfo OneBrick(BoardWorld world, int life, int type = -1)
    {
        var config = BoardWorld.Config(c => { c["colNum"] = 1; });
        world.Start(config);
        var brick = world.Row(0).child[0];
        // Init runs again on a brick the map has already placed, so its game object is still the
        // one HitBrick finds while life, picture and type change. A type of -1 leaves it a plain
        // brick, and "blue" names the pool its break effect is taken from.
        brick.Init(life, world.Map!.brickDic[0].icon, world.Map.brickDic[0].hitcolor, world.Row(0), "blue", type);
        world.Frames();
        return brick;
    }

    /// <summary>
    /// Counts the objects waiting in a pool, so each one in use lowers the result by one. The key
    /// is looked up directly and must already be there.
    /// </summary>
    private static int Idle(string pool) => GameObjectPoolManager.instance.pools[pool].pool.Count;

    [Fact]
    public void A_brick_counts_down_with_tinted_pops_and_breaks_on_its_last_point_exactly_once()
    {
        using var world = new BoardWorld();
        world.Bus.Listen(GameEventName.TotalClear, GameEventName.ScoreAdd);
        var brick = OneBrick(world, 3);
        var row = world.Row(0);
        int rowLife = row.life;
        int popsIdle = Idle(BrickPoolKeys.HitPop);
        var at = new Vector3(0.3f, 1.2f, 0);

        world.Map!.HitBrick(brick.gameObject, at, true);
        Assert.Equal("2", brick.lifeIndex!.Value);
        world.Map.HitBrick(brick.gameObject, at, true);
        Assert.Equal("1", brick.lifeIndex.Value);
        // No frame has run between the two hits, so both pops are still out of the pool.
        Assert.Equal(popsIdle - 2, Idle(BrickPoolKeys.HitPop));
        var pop = SceneObject.FindObjectsOfType<HitWallHandle>().Select(h => h.SceneObject).First(o => o.Name.StartsWith("RoundHitGreen", StringComparison.Ordinal) && o.ActiveSelf);
        Assert.Equal(at, pop.Transform.Position);
        Assert.All(pop.GetComponentsInChildren<ParticleSystem>(), p =>
        {
            Assert.True(p.ColorOverLifetimeEnabled);
            // This asks for the same object, not an equal one: the particles use the brick's own
            // gradient.
            Assert.Same(brick.hiteffct, p.ColorOverLifetime);
        });
        Assert.Equal(0, world.Bus.Count(GameEventName.TotalClear));
        int blueIdle = Idle("blue");

        world.Map.HitBrick(brick.gameObject, at, true);
        Assert.False(brick.GetActiveState());
        Assert.False(brick.lifeIndex.SceneObject.ActiveSelf);
        // The score is the full life the brick was given, 3, and not the single point taken by the
        // last hit. The clear is announced before the score.
        Assert.Equal(new[] { "TotalClear", "ScoreAdd 3" }, world.Bus.Said);
        // The row counts bricks rather than points, so three hits on this brick lower its life by
        // one.
        Assert.Equal(rowLife - 1, row.life);
        Assert.Equal(blueIdle - 1, Idle("blue"));
        Assert.Contains("game_play_clearup", world.SdkFacade.Tracked);
        Assert.Contains("方块碎掉", world.Infos());

        // A second contact in the same step, or a bomb, finds nothing left to break.
        world.Map.HitBrick(brick.gameObject, at, true);
        world.Map.BoomBrick(brick.gameObject);
        Assert.Equal(2, world.Bus.Said.Count);
        Assert.Equal(rowLife - 1, row.life);

        // Every effect goes back to its pool once its particles have run.
        world.Seconds(BoardFixtureContent.EffectSeconds + 0.1);
        // The two earlier pops and the break effect were all out, so returning to both baselines
        // shows that none was lost.
        Assert.Equal(popsIdle, Idle(BrickPoolKeys.HitPop));
        Assert.Equal(blueIdle, Idle("blue"));
    }

    [Fact]
    public void A_bomb_scores_the_brick_without_a_clear_or_a_reward_and_a_bomb_beside_the_bricks_does_nothing()
    {
        using var world = new BoardWorld();
        world.Bus.Listen(GameEventName.TotalClear, GameEventName.ScoreAdd, GameEventName.ShowFoamEffect);
        world.Store.Encourageuser = true;
        // With Encourageuser on, a foam brick and ShowFoamEffect among the recorded events, a
        // reward given by the bomb would show up in Said.
        var brick = OneBrick(world, 4, SpecialBrickType.Foam);
        int boomIdle = Idle(BrickPoolKeys.Boom);

        world.Map!.BoomBrick(new SceneObject("beside"));
        Assert.Empty(world.Bus.Said);

        world.Map.BoomBrick(brick.gameObject);
        // The bomb takes the whole life at once and scores it: 4 points for a brick that no ball
        // had touched.
        Assert.Equal(new[] { "ScoreAdd 4" }, world.Bus.Said);
        Assert.Equal(0, brick.life);
        Assert.False(brick.GetActiveState());
        Assert.Equal(boomIdle - 1, Idle(BrickPoolKeys.Boom));
        Assert.Contains("方块被炸掉", world.Infos());
    }

    [Fact]
    public void A_hit_on_an_object_the_board_does_not_know_is_ignored()
    {
        using var world = new BoardWorld();
        world.Bus.Listen(GameEventName.ScoreAdd, GameEventName.TotalClear);
        OneBrick(world, 1);
        world.Map!.HitBrick(new SceneObject("wall"), Vector3.Zero, true);
        Assert.Empty(world.Bus.Said);
    }

    [Fact]
    public void An_extra_ball_brick_gives_its_ball_when_a_ball_breaks_it_but_not_when_the_laser_does()
    {
        using var world = new BoardWorld();
        var laserBroken = OneBrick(world, 1, SpecialBrickType.Ball);
        // With false as the last argument, standing for the laser, the brick breaks but ballAdd
        // stays at 0.
        world.Map!.HitBrick(laserBroken.gameObject, Vector3.Zero, false);
        Assert.Equal(0, world.Store.ballAdd);

        // Init brings the same brick back to one point so it can be broken a second time. The icon
        // and gradient are null because only ballAdd is checked.
        laserBroken.Init(1, null, null, world.Row(0), "blue", SpecialBrickType.Ball);
        world.Map.HitBrick(laserBroken.gameObject, Vector3.Zero, true);
        Assert.Equal(1, world.Store.ballAdd);
    }

    [Fact]
    public void A_laser_brick_adds_its_laser_when_the_flying_icon_arrives_one_second_later()
    {
        using var world = new BoardWorld();
        world.Bus.Listen(GameEventName.LightNumChange);
        var brick = OneBrick(world, 1, SpecialBrickType.Light);
        world.Store.lightPos = new Vector3(2, -4, 0);
        int idle = Idle(BrickPoolKeys.PropFlight);

        world.Map!.HitBrick(brick.gameObject, Vector3.Zero, true);
        // The checks fall on both sides of the one-second flight. At 0.9 seconds nothing is said
        // and the icon is still out of its pool; at 1.1 the laser is added and the icon is back.
        world.Seconds(0.9);
        Assert.Empty(world.Bus.Said);
        Assert.Equal(idle - 1, Idle(BrickPoolKeys.PropFlight));
        world.Seconds(0.2);
        Assert.Equal(new[] { "LightNumChange 1" }, world.Bus.Said);
        Assert.Equal(idle, Idle(BrickPoolKeys.PropFlight));
    }

    [Fact]
    public void A_slot_machine_brick_pauses_the_game_asks_for_the_slot_machine_and_resumes_when_it_cannot_open()
    {
        using var world = new BoardWorld();
        world.Bus.Listen(GameEventName.GamePause);
        var brick = OneBrick(world, 1, SpecialBrickType.Slot);

        world.Map!.HitBrick(brick.gameObject, Vector3.Zero, true);
        // The SDK is not logged in: its gate refuses the slot machine inside the call.
        Assert.Equal(new[] { "GamePause True", "GamePause False" }, world.Bus.Said);
        Assert.Equal(new[] { "Slot" }, world.SdkFacade.Opened);
        Assert.Contains("slot_entranceClick", world.SdkFacade.Tracked);
        Assert.Contains("展示老虎机", world.Infos());
    }

    [Fact]
    public void A_special_brick_broken_while_the_bomb_is_armed_gives_nothing()
    {
        using var world = new BoardWorld();
        world.Bus.Listen(GameEventName.GamePause, GameEventName.LightNumChange, GameEventName.BoomNumChange);
        var brick = OneBrick(world, 1, SpecialBrickType.Boom);
        world.Store.BoomUsing = true;
        world.Map!.HitBrick(brick.gameObject, Vector3.Zero, true);
        // A laser reward arrives one second after its hit, so waiting 1.5 seconds would also catch
        // a reward that comes late.
        world.Seconds(1.5);
        Assert.Empty(world.Bus.Said);
    }

    [Fact]
    public void Special_bricks_show_the_picture_of_their_shape_and_type()
    {
        using var world = new BoardWorld();
        var brick = OneBrick(world, 2, SpecialBrickType.Wheel);
        Assert.Equal("img_brick_square_wheel", brick.icon!.Sprite!.Name);
        var circle = world.Map!.brickDic[4];
        // A special brick's picture joins the shape of the icon passed in with the name of the
        // type, so the khaki colour gives way to "light".
        brick.Init(2, circle.icon, circle.hitcolor, world.Row(0), circle.BreakKey, SpecialBrickType.Light);
        Assert.Equal("img_brick_circle_light", brick.icon.Sprite!.Name);
        Assert.Equal("khaki", circle.BreakKey);
        // Back at type -1, the brick shows the passed icon itself, so nothing of the earlier
        // special picture may remain.
        brick.Init(2, circle.icon, circle.hitcolor, world.Row(0), circle.BreakKey, -1);
        Assert.Equal("img_brick_circle_khaki", brick.icon.Sprite!.Name);
    }

    [Fact]
    public void An_effect_runner_calls_its_action_a_second_before_it_returns_the_object()
    {
        using var world = new BoardWorld();
        world.Start(BoardWorld.Config(c => { c["colNum"] = 0; }));
        var effect = GameObjectPoolManager.instance.DequeueGobj(BrickPoolKeys.Foam)!.SceneObject;
        effect.SetActive(true);
        int calls = 0;
        // The constructor alone starts the timed run, so the new object need not be kept.
        new HitWall(effect, () => calls++);

        // The action is due at about 1.5 seconds and the return at about 2.5. The checks fall at
        // 1.45 and 1.55 for the first, then at 2.45 and 2.55 for the second.
        world.Seconds(1.45);
        Assert.Equal(0, calls);
        world.Seconds(0.1);
        Assert.Equal(1, calls);
        Assert.True(effect.ActiveSelf);
        world.Seconds(0.9);
        Assert.True(effect.ActiveSelf);
        world.Seconds(0.1);
        Assert.False(effect.ActiveSelf);
        Assert.Equal(1, calls);
        Assert.Equal(1, Idle(BrickPoolKeys.Foam));
    }

    [Theory]
    [InlineData(1, GradientMode.Fixed)]
    [InlineData(0, GradientMode.Blend)]
    public void A_hit_gradient_is_stepped_or_blended_as_its_mode_says(int mode, GradientMode expected)
    {
        // The keys run from red to blue and from opaque to clear, so the second alpha key must
        // read 0 if the order is kept.
        var gradient = BrickResManager.MakeGradient(new BrickEffect
        {
            brickeffectcolorkeys = new[] { new BrickColorKey { r = 1, g = 0, b = 0, a = 1, t = 0 }, new BrickColorKey { r = 0, g = 0, b = 1, a = 1, t = 1 } },
            brickeffectalphakeys = new[] { new BrickColorAlphakey { a = 1, t = 0 }, new BrickColorAlphakey { a = 0, t = 1 } },
            brickeffectmode = mode,
        });
        Assert.Equal(expected, gradient.Mode);
        Assert.Equal(2, gradient.ColorKeys.Length);
        Assert.Equal(0f, gradient.AlphaKeys[1].Alpha);
    }
}
