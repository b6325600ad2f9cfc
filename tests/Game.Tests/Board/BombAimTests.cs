/*
 * Checks how the board marks bricks while a bomb is being aimed: the highlights that BoomMaskShow
 * lays over living bricks, and the wobble that ShowAnimaion moves from brick to brick. Each test
 * starts its own BoardWorld with colNum set to 3, calls the map directly and steps frames or
 * seconds before reading the scene. Showing has to come before hiding, since the second half of
 * each test checks what the first half left to be undone.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Game;

namespace Game.Tests.Board;

public sealed class BombAimTests
{
    [Fact]
    public void The_mask_highlights_every_living_brick_by_its_shape_and_hiding_it_removes_the_highlights()
    {
        using var world = new BoardWorld();
        var map = world.Start(BoardWorld.Config(c => { c["colNum"] = 3; }));
        var broken = world.Row(0).child[0];
        // One brick is broken first, so the living count is below the total and a highlight over a
        // broken brick would fail the count check.
        broken.Boom();
        var overlay = new SceneObject("overlay", rect: true);
        overlay.Transform.SetParent(world.Canvas.Transform, false);
        var masked = new SceneObject("masked", rect: true);
        masked.Transform.SetParent(overlay.Transform, false);
        masked.AddComponent<Image>();
        masked.SetActive(false);
        var mask = new SceneObject("mask", rect: true);
        mask.SetActive(false);
        world.Frames();

        map.BoomMaskShow(new BoomMaskEvent(GameEventName.BoomMaskShow) { mask = mask.Transform, masked = masked.Transform, show = true });
        var living = world.Bricks().Where(b => b.life > 0).ToList();
        Assert.True(mask.ActiveSelf);
        Assert.Equal(living.Count, map.maskList.Count);
        Assert.All(map.maskList, h =>
        {
            Assert.True(h.ActiveSelf);
            Assert.Same(overlay.Transform, h.Transform.Parent);
            Assert.Equal(Vector3.One, h.Transform.LocalScale);
        });
        // The newest highlight is the overlay's first child, so it stands before masked in sibling
        // order.
        Assert.Same(map.maskList[^1], overlay.Transform.GetChild(0).SceneObject);
        for (int i = 0; i < living.Count; i++)
        {
            string shape = living[i].gameObject.Name.Contains("brickitemSquare") ? "masksquare" : "maskcircle";
            var highlight = map.maskList.Single(h => Vector3.Distance(h.Transform.Position, living[i].transform.Position) < 1e-4f);
            Assert.Equal(shape, highlight.GetComponent<Image>()!.Sprite!.Name);
        }

        // Hiding empties maskList, so the objects are copied out first to check afterwards that
        // they are gone.
        var made = map.maskList.ToList();
        map.BoomMaskShow(new BoomMaskEvent(GameEventName.BoomMaskShow) { mask = mask.Transform, masked = masked.Transform, show = false });
        world.Frames();
        Assert.False(mask.ActiveSelf);
        Assert.Empty(map.maskList);
        Assert.All(made, h => Assert.False(h.IsAlive()));
    }

    [Fact]
    public void Armed_bricks_wobble_one_at_a_time_and_disarming_puts_the_brick_back_at_rest()
    {
        using var world = new BoardWorld();
        var map = world.Start(BoardWorld.Config(c => { c["colNum"] = 3; }));
        var animators = world.Bricks().Select(b => b.gameObject.GetComponent<Animator>()!).ToList();
        Assert.All(animators, a => Assert.False(a.Enabled));

        map.ShowAnimaion(true);
        Assert.NotNull(map.animObj);
        var first = map.animObj!;
        Assert.Single(animators, a => a.Enabled);
        Assert.True(first.GetComponent<Animator>()!.Enabled);
        world.Seconds(0.3);
        Assert.NotEqual(Vector3.One, first.Transform.LocalScale);

        // This is 5.1 seconds after arming. The first brick must be back at full scale, and the
        // count may be 0 or 1 because the check can fall between two wobbles.
        world.Seconds(4.8);
        Assert.True(animators.Count(a => a.Enabled) <= 1);
        Assert.Equal(Vector3.One, first.Transform.LocalScale);

        world.Seconds(0.3);
        var wobbling = map.animObj!;
        map.ShowAnimaion(false);
        Assert.All(animators, a => Assert.False(a.Enabled));
        Assert.Equal(Vector3.One, wobbling.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, wobbling.Transform.LocalRotation);
        Assert.True(map.showanim == null || map.showanim.IsDone);
        // Six seconds is longer than the 5.1 in which the first wobble ended, so a routine still
        // running would show itself here.
        world.Seconds(6);
        Assert.All(animators, a => Assert.False(a.Enabled));
    }
}
