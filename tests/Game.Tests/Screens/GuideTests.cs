/*
 * Checks the guide window the way a player meets it: a test opens UIGuide under the game canvas,
 * asks for a guide, taps its hand or lets game time run, then reads which parts are visible and
 * where they stand. Open builds a new world for each test, and the test disposes it. The guide
 * takes its facts about the game from the shared Store, so positions, the target brick and the
 * shootcomplete flag are set before the step that reads them. Its effects on the game are read
 * from the events recorded on the bus.
 */
using System.Numerics;
using Engine.Core;
using EventDispatcher;
using Game;
using Engine.Storage;

namespace Game.Tests.Screens;

public sealed class GuideTests
{
    /// <summary>
    /// Reads ActiveInHierarchy, so a part counts as shown only while its parents are active too. A
    /// missing part counts as hidden.
    /// </summary>
    private static bool Shown(Transform? part) => part != null && part.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Listens before the window opens, so that events raised from then on are recorded. BombsHeld
    /// starts at 1 because the bomb guide does not show at 0. The caller owns the world and must
    /// dispose it.
    /// </summary>
    private static (ScreensWorld W, UIGuideUI Guide) Open()
    {
        var w = new ScreensWorld();
        w.Bus.Listen(GameEventName.BoomNumChange, GameEventName.BoomBrick, GameEventName.PropsLightClick);
        var guide = w.Open<UIGuideUI>("UIGuide", underCanvas: true);
        guide.BombsHeld = 1;
        return (w, guide);
    }

    [Theory]
    [InlineData(GuideType.shoot)]
    [InlineData(GuideType.gameover)]
    [InlineData(GuideType.boom)]
    [InlineData(GuideType.light)]
    public void Each_guide_shows_alone_until_the_next_guide_or_hide(GuideType type)
    {
        var (w, guide) = Open();
        using var _ = w;
        // Two other guides go first, so a page that failed to close would turn up as a second true
        // in the array below.
        guide.ShowGuide(GuideType.shoot);
        guide.ShowGuide(GuideType.gameover);

        guide.ShowGuide(type);

        var shown = new[] { guide.shootguide, guide.gameoverguide, guide.boomguide, guide.lightguide }.Select(Shown).ToArray();
        // The laser guide's first stage uses the bomb guide's hand, mask and sparkle.
        int expected = type == GuideType.light ? (int)GuideType.boom : (int)type;
        // The enum's number is the array index, so the array must stay in the enum's order. For
        // light the expected index is that of boom, which gives false, false, true, false.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == expected).ToArray(), shown);
        Assert.False(guide.GetLightActive());

        guide.Hide();
        Assert.DoesNotContain(true, new[] { guide.shootguide, guide.gameoverguide, guide.boomguide, guide.lightguide }.Select(Shown));
    }

    /// <summary>
    /// Running clock of the checks: at 1.0 s the hand is at -200, at 2.0 s at 200, from 2.1 to 3.9
    /// s it is hidden and stays at 200, at 5.0 s it is back at 0, and at 5.5 s it is visible again
    /// at -100, halfway through its first leftward second. Positions are compared after rounding to
    /// whole units, since time advances in frames of 0.05 s.
    /// </summary>
    [Fact]
    public void The_shooting_hand_swings_left_and_right_then_hides_for_two_seconds_and_starts_over()
    {
        var (w, guide) = Open();
        using var _ = w;
        var hand = guide.shoothand!;
        float y = hand.LocalPosition.Y;

        guide.ShowGuide(GuideType.shoot);

        w.Seconds(1.0);
        Assert.Equal(-200f, hand.LocalPosition.X, 0);
        Assert.True(Shown(hand));
        w.Seconds(1.0);
        Assert.Equal(200f, hand.LocalPosition.X, 0);
        w.Seconds(0.1);
        Assert.False(Shown(hand));
        w.Seconds(1.8);
        Assert.False(Shown(hand));
        Assert.Equal(200f, hand.LocalPosition.X, 0);
        w.Seconds(1.1);
        Assert.Equal(0f, hand.LocalPosition.X, 0);
        w.Seconds(0.5);
        Assert.True(Shown(hand));
        Assert.Equal(-100f, hand.LocalPosition.X, 0);
        Assert.Equal(y, hand.LocalPosition.Y);
    }

    /// <summary>
    /// One bob takes two seconds: 15 units down in the first, back up in the second. The second
    /// arrow follows the first one's height but keeps its own X.
    /// </summary>
    [Fact]
    public void The_game_over_arrows_bob_together_from_the_first_arrows_height()
    {
        var (w, guide) = Open();
        using var _ = w;
        float y = guide.gameoverarraw1!.LocalPosition.Y;
        float x2 = guide.gameoverarraw2!.LocalPosition.X;

        guide.ShowGuide(GuideType.gameover);
        w.Seconds(1.0);
        Assert.Equal(y - 15f, guide.gameoverarraw1.LocalPosition.Y, 1);
        Assert.Equal(y - 15f, guide.gameoverarraw2.LocalPosition.Y, 1);
        Assert.Equal(x2, guide.gameoverarraw2.LocalPosition.X);
        w.Seconds(1.0);
        Assert.Equal(y, guide.gameoverarraw1.LocalPosition.Y, 1);

        // Shown again mid-bob, the arrows keep the same rest height.
        w.Seconds(0.5);
        // This call comes 2.5 s in, with the arrows away from rest. Had the rest height been taken
        // from where they are now, the low point one second later would miss y - 15.
        guide.ShowGuide(GuideType.gameover);
        w.Seconds(1.0);
        Assert.Equal(y - 15f, guide.gameoverarraw1.LocalPosition.Y, 1);
    }

    /// <summary>
    /// The guide has two stages on one hand: the first tap moves it from the bomb button to the
    /// brick, the second drops the bomb. shootcomplete gates the first tap.
    /// </summary>
    [Fact]
    public void The_bomb_guide_waits_for_the_new_row_then_points_at_the_chosen_brick_and_bombs_it_once()
    {
        var (w, guide) = Open();
        using var _ = w;
        w.Store.boomPos = new Vector3(1.5f, -5f, 0f);
        var brickObject = new SceneObject("brickitemSquare(Clone)");
        brickObject.Transform.Position = new Vector3(-1f, 2f, 0f);
        w.Store.brick = new BrickItemInfo(brickObject);
        w.Store.shootcomplete = false;
        // Despite its name, GetFirstBoomGuideOver returns true while the guide is still due. It
        // turns false once the bomb is used, when the preference is stored as 1.
        Assert.True(w.Store.GetFirstBoomGuideOver());

        guide.ShowGuide(GuideType.boom);
        Assert.Equal(w.Store.boomPos, guide.boomhand!.Position);
        Assert.Equal(guide.boommask!.LocalPosition, guide.effect!.LocalPosition);
        Assert.False(Shown(guide.boomtips));

        // Before the new row exists a tap does nothing.
        w.Tap(guide.boomhand);
        Assert.False(Shown(guide.boomtips));
        Assert.Equal(w.Store.boomPos, guide.boomhand.Position);

        w.Store.shootcomplete = true;
        w.Tap(guide.boomhand);
        Assert.True(Shown(guide.boomtips));
        Assert.Equal(brickObject.Transform.Position, guide.boomhand.Position);
        Assert.Equal(brickObject.Transform.Position, guide.boommask.Position);
        // Choosing the bomb is only a step in the guide, so no event may be raised until the brick
        // itself is tapped.
        Assert.Empty(w.Bus.Heard);

        w.Tap(guide.boomhand);
        var spent = Assert.Single(w.Bus.Of<IntValueEvent>(GameEventName.BoomNumChange));
        Assert.Equal(-1, spent.value);
        Assert.Same(brickObject, Assert.Single(w.Bus.Of<BoomBrickEvent>(GameEventName.BoomBrick)).brick);
        Assert.False(w.Store.GetFirstBoomGuideOver());
        Assert.Equal(1, Prefs.GetInt(global::Game.HotFixDataManager.FirstBoomGuideKey));

        // A further tap must not spend a second bomb. The page stays visible, so the guide does
        // not close itself after the bombing.
        w.Tap(guide.boomhand);
        Assert.Equal(1, w.Bus.Count(GameEventName.BoomBrick));
        Assert.Equal(1, w.Bus.Count(GameEventName.BoomNumChange));
        Assert.True(Shown(guide.boomguide));
    }

    /// <summary>
    /// The bomb count matters twice: when the guide is asked for and again at the last tap. In both
    /// cases the guide remains due, so it can be shown another time.
    /// </summary>
    [Fact]
    public void Without_a_bomb_the_bomb_guide_neither_shows_nor_spends_and_stays_due()
    {
        var (w, guide) = Open();
        using var _ = w;
        var brickObject = new SceneObject("brickitemSquare(Clone)");
        w.Store.brick = new BrickItemInfo(brickObject);
        w.Store.shootcomplete = true;

        guide.BombsHeld = 0;
        guide.ShowGuide(GuideType.boom);
        Assert.False(Shown(guide.boomguide));

        // Shown with a bomb that is then used elsewhere: the last tap bombs nothing and the guide goes.
        guide.BombsHeld = 1;
        guide.ShowGuide(GuideType.boom);
        w.Tap(guide.boomhand!);
        guide.BombsHeld = 0;
        w.Tap(guide.boomhand!);

        Assert.Empty(w.Bus.Heard);
        Assert.False(Shown(guide.boomguide));
        Assert.True(w.Store.GetFirstBoomGuideOver());
    }

    /// <summary>
    /// Both offsets are local units measured from the hand, which stands on the world position of
    /// the button. The hand is read again after the second ShowGuide because that call moves it.
    /// </summary>
    [Fact]
    public void The_bomb_guide_mask_steps_six_units_left_of_the_bomb_button_and_the_laser_guide_eleven()
    {
        var (w, guide) = Open();
        using var _ = w;
        w.Store.boomPos = new Vector3(1f, -5f, 0f);
        w.Store.lightPos = new Vector3(-1f, -5f, 0f);

        guide.ShowGuide(GuideType.boom);
        var hand = guide.boomhand!.LocalPosition;
        Assert.Equal(hand.X - 6f, guide.boommask!.LocalPosition.X, 3);

        guide.ShowGuide(GuideType.light);
        hand = guide.boomhand.LocalPosition;
        Assert.Equal(w.Store.lightPos, guide.boomhand.Position);
        Assert.Equal(hand.X - 11f, guide.boommask.LocalPosition.X, 3);
        Assert.Equal(guide.boommask.LocalPosition, guide.effect!.LocalPosition);
    }

    /// <summary>
    /// The first stage borrows the bomb page with its hand on the laser button. A tap after the new
    /// row raises PropsLightClick, closes that page and opens the laser page.
    /// </summary>
    [Fact]
    public void The_laser_guide_arms_the_laser_after_the_new_row_and_moves_its_hand_to_the_laser_stage()
    {
        var (w, guide) = Open();
        using var _ = w;
        w.Store.lightPos = new Vector3(-1.5f, -5f, 0f);
        w.Store.shootcomplete = false;

        guide.ShowGuide(GuideType.light);
        Assert.True(w.Store.showlightguide);
        Assert.True(Shown(guide.boomguide));

        w.Tap(guide.boomhand);
        Assert.Equal(0, w.Bus.Count(GameEventName.PropsLightClick));
        Assert.True(Shown(guide.boomguide));

        w.Store.shootcomplete = true;
        w.Tap(guide.boomhand);

        Assert.Equal(1, w.Bus.Count(GameEventName.PropsLightClick));
        Assert.False(Shown(guide.boomguide));
        Assert.True(guide.GetLightActive());
        // The sparkle's own flag is read here, because Shown would be false anyway once the bomb
        // page around it is hidden.
        Assert.False(guide.effect!.SceneObject.ActiveSelf);
        Assert.True(w.Store.showlightguide);
        w.Seconds(1.0);
        // One second in, the laser hand has reached -200, the same first swing as the shooting
        // hand.
        Assert.Equal(-200f, guide.lighthand!.LocalPosition.X, 0);
    }
}
