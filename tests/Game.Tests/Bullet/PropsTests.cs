/*
 * Tests the bomb and laser props: arming, spending, tracking, the video offered when none is left,
 * and how their counts change. Button presses and count changes go mostly over the event bus, as
 * HotFixGameEvent, IntValueEvent or FloatValueEvent, and the results are read from the props
 * manager, the store's flags and the fake SDK's records. Starting counts come from the edited
 * configuration, which is also what a restart goes back to. A bomb needs two steps, the button and
 * then a tap on a brick, while the laser button only switches its flag.
 */
using System.Numerics;
using Engine.Core;
using EventDispatcher;
using Game;
using Sdk;
using Shell;
using TestSupport;

namespace Game.Tests.Bullet;

public sealed class PropsTests
{
    /// <summary>
    /// The button's name is the event's name, so a press here takes the same route over the bus as
    /// the count changes do.
    /// </summary>
    private static void Click(string button) => ShotRig.Raise(new HotFixGameEvent(button));

    /// <summary>Two rows on a board; the target brick is the second of the second row.</summary>
    private static SceneObject Board(ShotRig rig)
    {
        // Brick sets world positions after parenting, so the rows may stay at the origin. The
        // child order is what matters: the log names the target by its zero-based row and column,
        // here 1 and 1.
        var board = new SceneObject("root");
        var rows = new[] { new SceneObject("row0"), new SceneObject("row1") };
        foreach (var row in rows) row.Transform.SetParent(board.Transform, false);
        rig.Brick("first", new Vector2(-1, 2), new Vector2(0.9f, 0.8f), row: rows[1].Transform);
        var target = rig.Brick("target", new Vector2(1, 2), new Vector2(0.9f, 0.8f), row: rows[1].Transform);
        // The wall has a collider but is no brick; one of the taps lands on it to show that a bomb
        // passes over such objects.
        rig.Wall("right", new Vector2(3.5f, 0), new Vector2(0.2f, 12));
        return target;
    }

    [Theory]
    [InlineData(1.2f, 2.1f, true)]
    [InlineData(0f, -1f, false)]
    [InlineData(3.5f, 0f, false)]
    public void An_armed_bomb_bombs_the_tapped_brick_or_nothing_and_is_disarmed_either_way(float x, float y, bool onBrick)
    {
        // The target covers x 0.55 to 1.45 and y 1.6 to 2.4, so the tap at (1.2, 2.1) is on it
        // though off its centre. The tap at (0, -1) meets nothing, and the one at (3.5, 0) meets
        // the wall.
        using var rig = new ShotRig();
        var target = Board(rig);
        rig.Bus.Listen(GameEventName.BoomUse, GameEventName.BoomBrick);
        int bombs = rig.Props.boomnum;
        // Arming adds one per-frame step that waits for the tap, and the tap must remove it; a
        // step left behind would keep reading taps after the bomb is disarmed.
        int steps = HotFixLocalManager.instance.UpdateSteps.Count;

        Click(GameEventName.PropsBoomClick);
        Assert.True(rig.Store.BoomUsing);
        Assert.Equal(steps + 1, HotFixLocalManager.instance.UpdateSteps.Count);
        // Frames without a tap must leave the bomb armed.
        rig.Seconds(0.2);
        Assert.True(rig.Store.BoomUsing);
        rig.Tap(new Vector2(x, y));

        Assert.Equal(new[] { true, false }, rig.Bus.Flags(GameEventName.BoomUse));
        Assert.False(rig.Store.BoomUsing);
        Assert.Equal(steps, HotFixLocalManager.instance.UpdateSteps.Count);
        // The use is tracked in all three cases, so the tracking does not depend on a bomb being
        // spent.
        Assert.Contains(nameof(GameProcessName.boom_props_use), FakeSdkFacade.Current.Tracked);
        if (onBrick)
        {
            Assert.Same(target, Assert.Single(rig.Bus.Of(GameEventName.BoomBrick)).Brick);
            Assert.Equal(bombs - 1, rig.Props.boomnum);
            Assert.True(rig.Log.Contains("炸掉第1行，第1列"));
        }
        else
        {
            Assert.Empty(rig.Bus.Of(GameEventName.BoomBrick));
            Assert.Equal(bombs, rig.Props.boomnum);
        }
        // The bomb is disarmed by now, so a second tap on the target must not add another
        // BoomBrick event.
        rig.Tap(new Vector2(1.2f, 2.1f));
        Assert.True(rig.Bus.Of(GameEventName.BoomBrick).Count <= 1);
    }

    [Fact]
    public void The_bomb_pressed_twice_still_spends_one_bomb_per_tap()
    {
        using var rig = new ShotRig(c => c["boomNum"] = 3);
        Board(rig);
        rig.Bus.Listen(GameEventName.BoomBrick);

        Click(GameEventName.PropsBoomClick);
        // Unlike the laser's, a second press leaves the bomb armed. It must not add a second
        // bombing either: one tap takes the count from 3 to 2.
        Click(GameEventName.PropsBoomClick);
        rig.Tap(new Vector2(1.2f, 2.1f));

        Assert.Single(rig.Bus.Of(GameEventName.BoomBrick));
        Assert.Equal(2, rig.Props.boomnum);
        Assert.False(rig.Store.BoomUsing);
    }

    [Fact]
    public void The_laser_button_arms_and_disarms_without_spending_a_laser()
    {
        using var rig = new ShotRig(c => c["lightNum"] = 2);

        Click(GameEventName.PropsLightClick);
        Assert.True(rig.Store.LightUsing);
        Click(GameEventName.PropsLightClick);

        Assert.False(rig.Store.LightUsing);
        Assert.Equal(2, rig.Props.ligntnum);
        // Two presses make one tracked use, so switching the laser off is not tracked as a use.
        Assert.Single(FakeSdkFacade.Current.Tracked, nameof(GameProcessName.light_props_use));
        Assert.True(rig.Log.Contains("激光道具剩余数量 = 2"));
    }

    [Fact]
    public void The_prop_buttons_do_nothing_from_the_first_ball_of_a_shot_until_the_new_row()
    {
        using var rig = ShotRig.With(formula: "x * 0 + 3");
        rig.Box();
        rig.Shoot(Vector2.UnitY);
        // No frame has run since the shot, so the flag must be set while ShootBullet is being
        // dispatched.
        Assert.True(rig.Props.shooting);

        Click(GameEventName.PropsLightClick);
        Click(GameEventName.PropsBoomClick);
        Assert.False(rig.Store.LightUsing);
        Assert.False(rig.Store.BoomUsing);

        // Raised by hand in place of a finished round; this event is what unlocks the buttons.
        ShotRig.Raise(new IntValueEvent(GameEventName.ShootBulletComplete));
        Click(GameEventName.PropsLightClick);
        Assert.True(rig.Store.LightUsing);
    }

    [Theory]
    [InlineData(GameEventName.PropsLightClick)]
    [InlineData(GameEventName.PropsBoomClick)]
    public void A_used_up_prop_offers_a_video_and_a_video_that_fails_gives_nothing(string button)
    {
        // Both counts start at zero, so a prop given for the failed video would show in either
        // one.
        using var rig = new ShotRig(c => { c["lightNum"] = 0; c["boomNum"] = 0; });

        Click(button);
        rig.Seconds(0.2);

        Assert.Equal(new[] { BrickPropsManager.VideoPlacement }, FakeSdkFacade.Current.Videos);
        Assert.Equal((0, 0), (rig.Props.ligntnum, rig.Props.boomnum));
        Assert.False(rig.Store.LightUsing || rig.Store.BoomUsing);
    }

    [Fact]
    public void Counts_follow_the_bus_and_a_restart_restores_them_and_disarms_an_armed_bomb()
    {
        using var rig = new ShotRig(c => { c["lightNum"] = 1; c["boomNum"] = 2; });
        Board(rig);
        rig.Bus.Listen(GameEventName.BoomBrick);
        ShotRig.Raise(new IntValueEvent(GameEventName.LightNumChange) { value = 3 });
        ShotRig.Raise(new IntValueEvent(GameEventName.BoomNumChange) { value = -1 });
        rig.Props.AddBoomNum(new FloatValueEvent(GameEventName.BoomNumChange) { value = 4 });
        // The laser goes 1 + 3 = 4. The bomb goes 2 - 1 + 4 = 5, its last step being a float
        // payload handed straight to the manager.
        Assert.Equal((4, 5), (rig.Props.ligntnum, rig.Props.boomnum));

        Click(GameEventName.PropsBoomClick);
        Click(GameEventName.PropsLightClick);
        ShotRig.Raise(new HotFixGameEvent(GameEventName.GameRestart));
        // The tap lands on the target, so a bomb still armed after the restart would be heard as
        // BoomBrick.
        rig.Tap(new Vector2(1.2f, 2.1f));

        Assert.Equal((1, 2), (rig.Props.ligntnum, rig.Props.boomnum));
        Assert.False(rig.Store.BoomUsing || rig.Store.LightUsing || rig.Props.shooting);
        Assert.Empty(rig.Bus.Of(GameEventName.BoomBrick));
    }

    /// <summary>
    /// The way a change arrives: an int or float payload over the bus, or a plain number passed to
    /// the manager's own methods.
    /// </summary>
    public enum Change { IntEvent, FloatEvent, Number }

    [Theory]
    [InlineData(Change.IntEvent, 2, 3, 5)]
    [InlineData(Change.FloatEvent, 2, 3, 5)]
    [InlineData(Change.IntEvent, 1, -1, 0)]
    [InlineData(Change.IntEvent, 0, -1, 0)]
    [InlineData(Change.FloatEvent, 1, -3, 0)]
    [InlineData(Change.Number, 0, -1, 0)]
    [InlineData(Change.Number, 2, -5, 0)]
    public void Prop_counts_change_by_either_payload_and_never_go_below_zero(Change how, int start, int value, int expected)
    {
        // Both props get the same start and change, so one expected value covers the two. A change
        // past zero stops there: 1 - 3 gives 0, not -2.
        using var rig = new ShotRig(c => { c["lightNum"] = start; c["boomNum"] = start; });

        switch (how)
        {
            case Change.IntEvent:
                ShotRig.Raise(new IntValueEvent(GameEventName.BoomNumChange) { value = value });
                ShotRig.Raise(new IntValueEvent(GameEventName.LightNumChange) { value = value });
                break;
            case Change.FloatEvent:
                ShotRig.Raise(new FloatValueEvent(GameEventName.BoomNumChange) { value = value });
                ShotRig.Raise(new FloatValueEvent(GameEventName.LightNumChange) { value = value });
                break;
            case Change.Number:
                rig.Props.AddBoomNum(value);
                rig.Props.AddLightNum(value);
                break;
        }

        Assert.Equal((expected, expected), (rig.Props.boomnum, rig.Props.ligntnum));
    }
}
