/*
 * Covers turning the cannon by dragging, shooting on release, the moments when a release must not
 * shoot, and the aim dots that hide and return around a volley. Most tests take a prepared world
 * from Ready, drag with simulated window input and count the ShootBullet events the bus recorded.
 * A few call the Player or Hub handlers directly, where an exact angle or frame is needed. The
 * flags in the Store and on the Player decide whether a release counts, so tests set them before
 * the drag.
 */
using System.Numerics;
using Engine.UI.Events;
using Game;
using Sdk;
using TestSupport;

namespace Game.Tests.Hud;

/// <summary>The cannon panel driven by pointer events through the real event system.</summary>
public sealed class CannonPanelTests
{
    /// <summary>
    /// Gives a world in which a release may shoot: StartClick has to be true, as the BeforeStart
    /// case shows by clearing it. Listening starts here, before any input, so no shot or pause is
    /// missed. The caller owns the world and must dispose it.
    /// </summary>
    private static HudWorld Ready()
    {
        var world = new HudWorld();
        world.Store.StartClick = true;
        world.Bus.Listen(GameEventName.ShootBullet, GameEventName.GamePause);
        return world;
    }

    [Fact]
    public void A_drag_to_the_left_turns_the_cannon_left_and_the_release_shoots_along_the_muzzle()
    {
        using var world = Ready();

        world.Drag(-30f);

        // Dragging left by 30 pixels gives a positive angle, because turning left is
        // counter-clockwise.
        float expected = 30f * HudWorld.DegreesPerWindowPixel;
        Assert.Equal(expected, world.CannonAngle, 2);
        var shot = Assert.Single(world.Bus.Of<BallEvent>(GameEventName.ShootBullet));
        float rad = expected * MathF.PI / 180f;
        // The muzzle points straight up at angle 0, so the direction is (-sin, cos). At 20 degrees
        // that is about (-0.34, 0.94), leaning left with length 1.
        Assert.Equal(-MathF.Sin(rad), shot.direction.X, 3);
        Assert.Equal(MathF.Cos(rad), shot.direction.Y, 3);
        Assert.Equal(1f, shot.direction.Length(), 3);
        Assert.Same(world.Player.bulletroot, shot.parent);
        Assert.Same(world.Player.bulletbirthpos, shot.bornplace);
        Assert.True(world.Store.Shooting);
        Assert.True(world.Store.EverStarted);
    }

    [Fact]
    public void The_cannon_stops_at_fifty_degrees_and_a_refused_step_still_consumes_its_movement()
    {
        using var world = Ready();

        // 90 window pixels is 60 degrees: the steps past 50 are refused.
        world.Drag(-90f, steps: 9, release: false);
        // Nine steps of 10 pixels turn about 6.7 degrees each. The seventh reaches about 46.7 and
        // the eighth would pass 50, so the cannon stops short of the limit instead of being set to
        // it.
        Assert.InRange(world.CannonAngle, 40f, 50f);
        float atStop = world.CannonAngle;

        // Moving back turns at once, from where the cannon stopped.
        var at = world.Window.PointerPosition;
        world.Window.MovePointer(at + new Vector2(15f, 0));
        world.Frames();
        // Fifteen pixels back are 10 degrees, counted from where the cannon stopped. If refused
        // steps had not consumed their movement, the cannon would first have to make up for the
        // lost pixels.
        Assert.Equal(atStop - 15f * HudWorld.DegreesPerWindowPixel, world.CannonAngle, 2);

        world.Window.Release();
        world.Frames();
        var shot = Assert.Single(world.Bus.Of<BallEvent>(GameEventName.ShootBullet));
        Assert.True(shot.direction.X < 0);

        // The other way the clamp holds at -50, once the volley is back and the new row made.
        for (int i = 0; i < 60 * 30 && !world.Store.shootcomplete; i++) world.Frames();
        Assert.False(world.Store.Shooting);
        world.Drag(200f, steps: 20);
        // The steps are again under 7 degrees, so the last accepted one lies within 10 degrees of
        // the limit.
        Assert.InRange(world.CannonAngle, -50f, -40f);
    }

    [Theory]
    [InlineData(350f, 10f, true)]    // 350 reads as -10: turning 10 more to the right is still allowed
    [InlineData(350f, 90f, false)]   // -10 - 45 = -55
    [InlineData(45f, -8f, true)]     // 49
    [InlineData(45f, -12f, false)]   // 51
    [InlineData(315f, 8f, true)]     // -49
    [InlineData(315f, 12f, false)]   // -51
    public void Angles_of_180_and_above_count_as_negative(float startAngle, float deltaUnits, bool turns)
    {
        using var world = Ready();
        var gan = world.Player.gan!;
        gan.LocalEulerAngles = new Vector3(0, 0, startAngle);
        var data = new PointerEventData();
        // This is the number of canvas units one pixel covers. Dividing by it below turns the
        // wanted units into pixels, so the cases can be written without regard to the window's
        // size.
        float unitsPerPixel = world.Camera.UnitsPerPixel / world.Player.playerroot!.LossyScale.X;

        data.Position = new Vector2(270f, 300f);
        // The begin call has to come first, because the turn is worked out from the pointer
        // movement since then; the same data object is moved and passed on.
        world.Player.GanRotateBegin(world.Player.uicanvas!, data);
        data.Position = new Vector2(270f + deltaUnits / unitsPerPixel, 300f);
        float before = world.CannonAngle;
        world.Player.GanRotate(world.Player.uicanvas!, data);

        // The cannon turns half a degree per unit, against the sign of the movement: from 45, a
        // move of -8 gives 49 and is allowed, while -12 gives 51 and leaves the angle as it was.
        float expected = turns ? before - 0.5f * deltaUnits : before;
        Assert.Equal(expected, world.CannonAngle, 2);
    }

    public enum Moment { BeforeStart, WhileShooting, DuringVolley }

    [Theory]
    [InlineData(Moment.BeforeStart)]
    [InlineData(Moment.WhileShooting)]
    [InlineData(Moment.DuringVolley)]
    public void A_release_at_a_forbidden_moment_shoots_nothing(Moment moment)
    {
        using var world = Ready();
        switch (moment)
        {
            case Moment.BeforeStart: world.Store.StartClick = false; break;
            case Moment.WhileShooting: world.Store.Shooting = true; break;
            // Here the volley is marked on the panel itself, not in the Store.
            case Moment.DuringVolley: world.Player.GanShooting(true); break;
        }

        world.Drag(-30f);

        Assert.Empty(world.Bus.Of<BallEvent>(GameEventName.ShootBullet));
        // During a volley the drag may not even turn the cannon. The other two cases make no claim
        // about the angle.
        if (moment == Moment.DuringVolley) Assert.Equal(0f, world.CannonAngle, 3);
    }

    [Fact]
    public void A_laser_shot_that_ends_during_a_drag_swallows_that_drags_release_and_the_next_release_shoots()
    {
        using var world = Ready();
        world.Drag(-30f, release: false);

        // The call comes while the drag is still held, so the release that follows belongs to the
        // laser and must not fire a ball as well.
        world.Player.SetShootState();
        world.Window.Release();
        world.Frames();
        Assert.Empty(world.Bus.Of<BallEvent>(GameEventName.ShootBullet));

        // Only one release is swallowed: this full drag has to shoot again.
        world.Drag(-30f);
        Assert.Single(world.Bus.Of<BallEvent>(GameEventName.ShootBullet));
    }

    [Fact]
    public void A_laser_shot_that_ends_with_no_drag_held_swallows_nothing()
    {
        using var world = Ready();

        world.Player.SetShootState();
        world.Drag(-30f);

        Assert.Single(world.Bus.Of<BallEvent>(GameEventName.ShootBullet));
        // With no drag held the flag must not stay set, or it would eat the release of some later
        // drag.
        Assert.False(world.Player.lightshoot);
    }

    [Fact]
    public void After_a_replay_the_first_release_clears_a_stale_shooting_flag()
    {
        using var world = Ready();
        // Shooting alone would block the release, as the WhileShooting case shows. Together with
        // ReplayClick, and with EverStarted false, it counts as left over from the last game.
        world.Store.Shooting = true;
        world.Store.ReplayClick = true;
        world.Store.EverStarted = false;

        world.Drag(-30f);

        Assert.Single(world.Bus.Of<BallEvent>(GameEventName.ShootBullet));
        // The replay flag is used up by this release, so it can't excuse a Shooting flag later on.
        Assert.False(world.Store.ReplayClick);
    }

    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    public void The_floating_gift_is_asked_for_on_every_shot_from_round_five(int round, int requests)
    {
        using var world = Ready();
        world.Store.Battle = round;

        world.Drag(-30f);

        Assert.Equal(requests, FakeSdkFacade.Current.Floats.Count);
        // Asking for the gift must not pause the game.
        Assert.Empty(world.Bus.Of<BoolValueEvent>(GameEventName.GamePause));
    }

    [Fact]
    public void The_aim_dots_vanish_one_per_frame_while_firing_and_come_back_0_8_s_apart()
    {
        using var world = Ready();
        Assert.Equal(HudTemplates.DotCount, world.DotsShown());

        world.Drag(-30f);
        // The real volley raises its own "GanShooting" pair; the steps below come once its dots are
        // back, as the next volley would.
        for (int i = 0; i < 600 && (world.Root.breakLogicManager!.bulletManager!.VolleyRunning || world.DotsShown() < HudTemplates.DotCount); i++)
            world.Frames();
        world.Hub.GanShooting(new BoolValueEvent(GameEventName.GanShooting) { value = true });
        // The first dot goes at once; the others one per frame.
        Assert.Equal(HudTemplates.DotCount - 1, world.DotsShown());
        // The dots go from the last child to the first, so the last one is the first to vanish.
        Assert.False(world.Player.direction!.GetChild(HudTemplates.DotCount - 1).SceneObject.ActiveSelf);
        world.Frames(HudTemplates.DotCount);
        Assert.Equal(0, world.DotsShown());

        world.Hub.GanShooting(new BoolValueEvent(GameEventName.GanShooting) { value = false });
        // The first dot returns at once and the next 0.8 s later: still one after 0.7 s, two after
        // 0.9 s.
        Assert.Equal(1, world.DotsShown());
        world.Seconds(0.7f);
        Assert.Equal(1, world.DotsShown());
        world.Seconds(0.2f);
        Assert.Equal(2, world.DotsShown());
        world.Seconds(0.8f * HudTemplates.DotCount);
        Assert.Equal(HudTemplates.DotCount, world.DotsShown());
    }

    [Fact]
    public void A_volley_fired_while_the_dots_come_back_hides_them_for_good()
    {
        using var world = Ready();
        var firing = new BoolValueEvent(GameEventName.GanShooting) { value = true };
        var done = new BoolValueEvent(GameEventName.GanShooting) { value = false };
        world.Hub.GanShooting(firing);
        world.Frames(HudTemplates.DotCount);
        world.Hub.GanShooting(done);
        // Dots return at 0, 0.8 and 1.6 s, so after 1.7 s the show is under way but not finished.
        world.Seconds(1.7f);
        Assert.InRange(world.DotsShown(), 1, HudTemplates.DotCount - 1);

        // The next volley starts while the slow show is half way: its hide is the only routine left.
        world.Hub.GanShooting(firing);
        world.Frames(HudTemplates.DotCount);
        Assert.Equal(0, world.DotsShown());
        // This is longer than a complete show needs, so if the earlier routine were still running
        // its dots would be visible by now.
        world.Seconds(0.8f * HudTemplates.DotCount + 1f);
        Assert.Equal(0, world.DotsShown());
    }

    [Fact]
    public void The_armed_laser_shows_its_marker_and_hides_the_dots_until_a_laser_is_fired()
    {
        using var world = Ready();
        // The flag is set before the click handler runs, so the handler finds the laser already
        // armed.
        world.Store.LightUsing = true;

        world.Hub.PropsLightClick(new EventDispatcher.HotFixGameEvent(GameEventName.PropsLightClick));
        world.Frames(HudTemplates.DotCount);
        Assert.True(world.Player.lightball!.ActiveSelf);
        Assert.Equal(0, world.DotsShown());

        // A change of -1 means that one laser was spent, and this is what takes the marker away.
        world.Hub.ShowLightBall(new IntValueEvent(GameEventName.LightNumChange) { value = -1 });
        Assert.False(world.Player.lightball.ActiveSelf);
    }

    [Fact]
    public void A_new_game_puts_the_cannon_straight_and_clears_the_shot_flags()
    {
        using var world = Ready();
        // The drag and the two calls leave the cannon turned and a volley marked, so the checks
        // after the restart don't pass merely on starting values.
        world.Drag(-30f);
        world.Player.GanShooting(true);
        world.Player.SetShootState();

        EventDispatcher.HotFixGameEvent restart = new(GameEventName.GameRestart);
        global::Shell.HotFixEventManager.instance.DispatchEvent(restart);

        Assert.Equal(0f, world.CannonAngle, 3);
        Assert.False(world.Player.ganshooting);
        Assert.False(world.Player.lightshoot);
        Assert.False(world.Store.Shooting);
        Assert.Contains(world.Log.Entries, e => e.Text == "UI=====GameRestart");
    }

    [Fact]
    public void The_first_drag_finishes_the_shooting_guide_and_hides_it()
    {
        using var world = Ready();
        world.Bus.Listen(GameEventName.HideFirstPlayGuide);
        // Makes sure the guide is still pending, as the check after the drag would otherwise prove
        // nothing.
        Assert.True(world.Store.GetFirstPlayGuide());

        world.Drag(-30f);

        Assert.False(world.Store.GetFirstPlayGuide());
        // The drag moves the pointer and then releases it, yet the hide event may be sent only
        // once.
        Assert.Equal(1, world.Bus.Count(GameEventName.HideFirstPlayGuide));
    }

    [Fact]
    public void The_ball_counter_shows_the_volley_size_and_its_position_is_stored()
    {
        using var world = Ready();

        // Assigning the number is enough to refresh the counter; the test runs no frame and sends
        // no event.
        world.Store.BulletNum = 17;

        Assert.Equal("17", world.Player.bulletNum!.Value);
        Assert.Equal(world.Player.bulletNum.Transform.Position, world.Store.bulletPos);
    }
}
