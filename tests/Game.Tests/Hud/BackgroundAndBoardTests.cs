/*
 * Drives the background, the board panel and the hub's windows through events on the shared event
 * manager, then reads the resulting scene state. Each test builds its own HudWorld and disposes it
 * at the end. Timing is checked by advancing the world a set number of seconds, so the expected
 * values follow from the animation's speed and the order of the steps. Several checks look after
 * an animation should have ended, to catch one that is still running.
 */
using System.Numerics;
using Engine.Core;
using EventDispatcher;
using Game;
using Sdk;
using Shell;
using TestSupport;

namespace Game.Tests.Hud;

/// <summary>The deadline warning, the bubble, the board panel's mask and the window order.</summary>
public sealed class BackgroundAndBoardTests
{
    private static void Deadline(bool on) =>
        HotFixEventManager.instance.DispatchEvent(new BoolValueEvent(GameEventName.ShowDeadlineAnim) { value = on });

    [Fact]
    public void The_deadline_turns_red_and_blinks_while_on_and_a_false_event_resets_it()
    {
        using var world = new HudWorld();
        var background = world.Hub.UIBackground!;
        var line = background.deadline!;
        Assert.Equal("img_homepage_deadline", line.Sprite!.Name);

        Deadline(true);
        Assert.True(background.lasestate);
        Assert.Equal("img_homepage_deadlinered", line.Sprite!.Name);
        Assert.Equal(10f, line.RectTransform.SizeDelta.Y);
        // One blink takes two seconds: the alpha falls from 1 to 0.5 in the first and climbs back
        // in the second. Half a second into the next blink it is on its way down again, hence the
        // range rather than an exact value.
        world.Seconds(1f);
        Assert.Equal(0.5f, line.Color.A, 2);
        world.Seconds(1f);
        Assert.Equal(1f, line.Color.A, 2);
        world.Seconds(0.5f);
        Assert.InRange(line.Color.A, 0.5f, 0.95f);

        // A second true changes nothing: still one blink, on the same beat.
        var blink = background.showAnim;
        Deadline(true);
        // Being the same object shows that the repeated event neither restarted the blink nor
        // stacked a second one on it.
        Assert.Same(blink, background.showAnim);

        Deadline(false);
        Assert.False(background.lasestate);
        Assert.Equal("img_homepage_deadline", line.Sprite!.Name);
        Assert.Equal(6f, line.RectTransform.SizeDelta.Y);
        Assert.Equal(1f, line.Color.A);
        Assert.True(blink!.IsDone);
        // The wait is longer than a full blink, so a tween that survived the reset would have
        // moved the alpha by now.
        world.Seconds(2.5f);
        Assert.Equal(1f, line.Color.A);
    }

    [Fact]
    public void A_false_event_while_off_still_resets_the_line_and_a_new_game_ends_the_warning()
    {
        using var world = new HudWorld();
        var background = world.Hub.UIBackground!;
        var line = background.deadline!;
        // The tint is set by hand while no warning is on. The reset below must therefore act on
        // the line itself and not return early because the state is already off.
        line.Color = new Engine.Rendering.Color(1, 0, 0, 0.3f);

        Deadline(false);
        Assert.Equal(Engine.Rendering.Color.White, line.Color);

        Deadline(true);
        world.Seconds(0.5f);
        HotFixEventManager.instance.DispatchEvent(new HotFixGameEvent(GameEventName.GameRestart));
        Assert.False(background.lasestate);
        Assert.Equal("img_homepage_deadline", line.Sprite!.Name);
        world.Seconds(2f);
        Assert.Equal(1f, line.Color.A);
    }

    [Fact]
    public void The_bubble_sinks_to_the_bottom_bursts_and_asks_for_its_reward_a_second_before_the_burst_ends()
    {
        using var world = new HudWorld();
        var burst = new SceneObject("foam");
        burst.AddComponent<Engine.Rendering.Particles.ParticleSystem>().Duration = 2.5f;
        burst.SetActive(false);
        // The pool holds this one burst, so the object peeked at below is the one the bubble will
        // take out.
        GameObjectPoolManager.instance.AddEntry(UIBackgroundUI.FoamPool, burst, 1, 1);
        var foam = world.Hub.UIBackground!.img_foam!;
        var effect = GameObjectPoolManager.instance.pools[UIBackgroundUI.FoamPool].pool.Peek();

        // A brick whose world position is 115 canvas pixels above the bubble's stop: 3.3 s of sinking.
        var start = foam.Transform.Parent!.TransformPoint(new Vector3(40, 115, 0));
        HotFixEventManager.instance.DispatchEvent(new Vector3ValueEvent(GameEventName.ShowFoamEffect) { value = start });
        world.Frames();
        Assert.True(foam.SceneObject.ActiveSelf);
        Assert.Equal(0f, foam.Transform.Position.Z);

        world.Seconds(1.6f);
        // The bubble sinks about 100 units a second: after 1.6 s it has gone 160, from 115 to
        // about -45. The range allows 5 units either way for frame steps.
        Assert.InRange(foam.Transform.LocalPosition.Y, 115f - 165f, 115f - 155f);
        // This brings the total to 3.4 s, just past the 3.3 s of sinking, so the bubble is hidden
        // and the burst has left the pool at the bubble's place.
        world.Seconds(1.8f);
        Assert.False(foam.SceneObject.ActiveSelf);
        Assert.False(effect.isPooled);
        Assert.True(effect.SceneObject.ActiveSelf);
        Assert.Equal(foam.Transform.Position.X, effect.Transform.Position.X, 3);

        Assert.Empty(FakeSdkFacade.Current.Bubbles);
        // The burst lasts 2.5 s and starts at about 3.3 s, so the request is due at about 4.8 s.
        // The clock now reaches 4.9 s, while the burst stays out of the pool until about 5.8 s.
        world.Seconds(1.5f);
        var (asked, view) = Assert.Single(FakeSdkFacade.Current.Bubbles);
        Assert.Null(view);
        var expected = world.Camera.WorldToScreenPoint(foam.Transform.Position);
        Assert.Equal(expected.X, asked.X, 1);
        Assert.False(effect.isPooled);
        world.Seconds(1.2f);
        Assert.True(effect.isPooled);
    }

    [Fact]
    public void Aiming_a_bomb_lifts_the_board_above_every_window_and_hands_the_mask_parts_on()
    {
        using var world = new HudWorld();
        world.Bus.Listen(GameEventName.BoomMaskShow);
        var map = world.Hub.UIMap!;
        // The index is remembered before aiming, since ending the aim must return the board to
        // this very place among its siblings.
        int index = map.transform.GetSiblingIndex();

        HotFixEventManager.instance.DispatchEvent(new BoolValueEvent(GameEventName.BoomUse) { value = true });
        // The last sibling is drawn over the others, so being last puts the board on top.
        Assert.Equal(map.transform.Parent!.ChildCount - 1, map.transform.GetSiblingIndex());
        // Last is used because only the newest mask event tells the present state.
        var shown = world.Bus.Of<BoomMaskEvent>(GameEventName.BoomMaskShow).Last();
        Assert.True(shown.show);
        Assert.Same(map.mask, shown.mask);
        Assert.Same(map.masked, shown.masked);

        HotFixEventManager.instance.DispatchEvent(new BoolValueEvent(GameEventName.BoomUse) { value = false });
        Assert.Equal(index, map.transform.GetSiblingIndex());
        Assert.False(world.Bus.Of<BoomMaskEvent>(GameEventName.BoomMaskShow).Last().show);
    }

    [Fact]
    public void The_board_start_asks_for_the_whole_map_under_the_board_root()
    {
        using var world = new HudWorld();
        world.Bus.Listen(GameEventName.CreateWholeMap);

        HotFixEventManager.instance.DispatchEvent(new MapEvent(GameEventName.CreateMapStart));

        var map = Assert.Single(world.Bus.Of<MapEvent>(GameEventName.CreateWholeMap));
        // The request must carry the board's own root as parent, or the map would be built
        // elsewhere in the scene.
        Assert.Same(world.Hub.UIMap!.root, map.parent);
        Assert.Contains(world.Log.Entries, e => e.Text == "CreateWholeMap");
    }

    [Fact]
    public void The_hub_opens_its_windows_in_order_with_the_settle_panel_hidden_and_the_box_popup_closed()
    {
        using var world = new HudWorld();
        var hub = world.Hub;
        var canvas = hub.gamecanvas!;

        // The array gives the expected drawing order from back to front. Only a rising sibling
        // index is asked for, so other children may sit between these windows.
        var windows = new HotFixUIRoot[] { hub.UIBackground!, hub.UITop!, hub.UIAchievement!, hub.UIMap!, hub.UIPlayer!, hub.UIBottom!, hub.UISDK!, hub.UIGuide!, hub.UIMiddle!, hub.UIDailyTaskSettle! };
        int last = -1;
        foreach (var window in windows)
        {
            Assert.Same(canvas, window.transform.Parent);
            Assert.True(window.transform.GetSiblingIndex() > last, window.transform.SceneObject.Name);
            last = window.transform.GetSiblingIndex();
        }
        // The settle and start windows have no parent here, so they are left out of the sibling
        // order above.
        Assert.Null(hub.UISettle!.transform.Parent);
        Assert.False(hub.UISettle.transform.SceneObject.ActiveSelf);
        Assert.Null(hub.UIStart!.transform.Parent);
        Assert.Same(world.Root, hub.UIStart.zevozodAdara);
        Assert.False(hub.UIDailyTaskSettle!.transform.SceneObject.ActiveSelf);
        Assert.False(hub.UIAchievement!.transform.SceneObject.ActiveSelf);
        Assert.False(hub.UISDK!.btn_7days!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Game_over_shows_the_settle_panel_and_ends_the_deadline_warning(bool revive)
    {
        // The warning is switched on first, so that the checks below show game over ending it;
        // both values of revive must give the same result.
        using var world = new HudWorld();
        Deadline(true);

        var over = new GameOverEvent(GameEventName.GameSettle) { revive = revive, score = 120, highestscore = 300 };
        HotFixEventManager.instance.DispatchEvent(over);

        Assert.True(world.Hub.UISettle!.transform.SceneObject.ActiveSelf);
        Assert.False(world.Hub.UIBackground!.lasestate);
        Assert.Equal("img_homepage_deadline", world.Hub.UIBackground.deadline!.Sprite!.Name);
    }
}
