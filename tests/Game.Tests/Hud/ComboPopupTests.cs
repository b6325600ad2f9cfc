/*
 * Drives the combo popup with ShowComBo events in a headless application and reads the outcome
 * from the UIMiddle window. A positive count shows a number and its star. A zero count ends the
 * volley by hiding both, showing a praise sprite if the last count earned one, and raising
 * ShootBulletComplete about half a second later. Every test builds its own HudWorld first, because
 * events go through the shared HotFixEventManager instance to the window that world has opened.
 */
using EventDispatcher;
using Game;
using Shell;

namespace Game.Tests.Hud;

/// <summary>The combo popup: counts during a volley, the praise by the last count, and the volley's end.</summary>
public sealed class ComboPopupTests
{
    private static void Combo(int value) =>
        HotFixEventManager.instance.DispatchEvent(new IntValueEvent(GameEventName.ShowComBo) { value = value });

    [Fact]
    public void A_hit_shows_the_count_with_its_star_and_pops_it_from_1_4_to_1_in_0_2_s()
    {
        using var world = new HudWorld();
        var middle = world.Hub.UIMiddle!;

        Combo(7);
        world.Frames();

        Assert.Equal("*7", middle.hitNum!.Value);
        Assert.True(middle.hitNum.SceneObject.ActiveSelf);
        Assert.True(middle.img_hit!.SceneObject.ActiveSelf);
        Assert.False(middle.img_effect!.SceneObject.ActiveSelf);
        // A range is checked because one frame has already run and the shrink from 1.4 may have
        // begun.
        Assert.InRange(middle.hitNum.Transform.LocalScale.X, 1.3f, 1.4f);
        // An even fall from 1.4 to 1 over 0.2 s passes 1.2 at 0.1 s; rounding to one decimal
        // leaves room for the extra frame.
        world.Seconds(0.1f);
        Assert.Equal(1.2f, middle.hitNum.Transform.LocalScale.X, 1);
        world.Seconds(0.15f);
        Assert.Equal(1f, middle.hitNum.Transform.LocalScale.X, 3);
        Assert.Equal(7, middle.lastValue);
    }

    // Thresholds of the shipped configuration: 5, 10, 20, 35 (strictly greater earns the level).
    [Theory]
    [InlineData(36, "img_homepage_unbelievable")]
    [InlineData(35, "img_homepage_excellent")]
    [InlineData(21, "img_homepage_excellent")]
    [InlineData(20, "img_homepage_great")]
    [InlineData(11, "img_homepage_great")]
    [InlineData(10, "img_homepage_good")]
    [InlineData(6, "img_homepage_good")]
    [InlineData(5, null)]
    [InlineData(1, null)]
    public void The_zero_count_praises_the_last_count_and_closes_the_volley_half_a_second_later(int last, string? praise)
    {
        using var world = new HudWorld();
        world.Bus.Listen(GameEventName.ShootBulletComplete);
        var middle = world.Hub.UIMiddle!;
        Combo(last);

        Combo(0);
        world.Frames();

        Assert.False(middle.hitNum!.SceneObject.ActiveSelf);
        Assert.False(middle.img_hit!.SceneObject.ActiveSelf);
        // A null praise means no level was earned, so the image must stay hidden while the volley
        // still closes.
        Assert.Equal(praise != null, middle.img_effect!.SceneObject.ActiveSelf);
        if (praise != null)
        {
            Assert.Equal(praise, middle.img_effect.Sprite!.Name);
            // The template image is 100 wide and no sprite is, so a matching width proves the
            // image was resized to its sprite, for example to 300 for great.
            var size = HudTemplates.Sprites.Single(s => s.Name == praise);
            Assert.Equal(size.W, middle.img_effect.RectTransform.SizeDelta.X);
            Assert.True(middle.img_effect.Transform.LocalScale.X > 1.5f);
        }

        // With the frame above, about 0.47 s have passed, just short of the half second; the next
        // 0.1 s crosses it.
        world.Seconds(0.45f);
        Assert.Equal(0, world.Bus.Count(GameEventName.ShootBulletComplete));
        world.Seconds(0.1f);
        var done = Assert.Single(world.Bus.Of<IntValueEvent>(GameEventName.ShootBulletComplete));
        Assert.Equal(0, done.value);
        Assert.False(middle.img_effect.SceneObject.ActiveSelf);
        Assert.False(middle.hitNum.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_volley_without_hits_is_praised_by_the_count_shown_before()
    {
        using var world = new HudWorld();
        var middle = world.Hub.UIMiddle!;
        Combo(12);
        Combo(0);
        world.Seconds(0.6f);

        // No positive count precedes this zero, so the praise rests on the 12 remembered from the
        // closed volley, and 12 is above 10.
        Combo(0);
        world.Frames();

        Assert.True(middle.img_effect!.SceneObject.ActiveSelf);
        Assert.Equal("img_homepage_great", middle.img_effect.Sprite!.Name);
    }

    [Fact]
    public void A_new_game_hides_the_popup()
    {
        using var world = new HudWorld();
        var middle = world.Hub.UIMiddle!;
        Combo(3);

        // No frame runs before the assertions, so the popup has to hide during the dispatch
        // itself.
        HotFixEventManager.instance.DispatchEvent(new HotFixGameEvent(GameEventName.GameRestart));

        Assert.False(middle.hitNum!.SceneObject.ActiveSelf);
        Assert.False(middle.img_hit!.SceneObject.ActiveSelf);
        Assert.False(middle.img_effect!.SceneObject.ActiveSelf);
    }
}
