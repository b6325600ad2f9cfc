/*
 * Checks when the board raises its warning and guide events as rows come down. Each test names the
 * events to record, starts a board with a chosen colNum, calls NextRow to add a row at index 0 and
 * push the others down, and compares the recorded events and the state in Store. Until the board
 * holds seven rows, colNum plus the number of NextRow calls gives the row count, and so the index
 * of the lowest row.
 */
using Game;

namespace Game.Tests.Board;

public sealed class BoardGuideTests
{
    [Fact]
    public void The_deadline_warning_is_on_exactly_while_a_row_from_the_fifth_down_shows_a_brick()
    {
        using var world = new BoardWorld();
        world.Bus.Listen(GameEventName.ShowDeadlineAnim);
        world.Start(BoardWorld.Config(c => { c["colNum"] = 3; }));

        // 3 + 1 rows put the lowest at index 3, which stays silent; the second call fills index 4
        // and turns the warning on.
        world.NextRow();
        Assert.Empty(world.Bus.Said);
        world.NextRow();
        Assert.Equal(new[] { "ShowDeadlineAnim True" }, world.Bus.Said);

        // Clear the fourth row and below: after the next row none of the rows at index 4 or lower shows a brick.
        for (int i = 3; i < world.BoardRoot.ChildCount; i++)
            foreach (var b in world.Row(i).child.ToList()) b.Boom();
        // The emptied rows 3 and 4 move to 4 and 5, while the living row 2 only reaches index 3,
        // so the warning goes off.
        world.NextRow();
        Assert.Equal("ShowDeadlineAnim False", world.Bus.Said.Last());
    }

    [Fact]
    public void The_game_over_guide_shows_once_per_installation_and_the_next_row_hides_it()
    {
        using var world = new BoardWorld();
        world.Bus.Listen(GameEventName.GameOverGuide);
        var map = world.Start(BoardWorld.Config(c => { c["colNum"] = 4; c["birckLife"] = new Newtonsoft.Json.Linq.JArray(3, 2, 1, 2); }));

        world.NextRow();
        // The recorded text says Hide, yet its True goes with the guide being shown, as
        // ShowingGameOverGuide confirms, and False with hiding it.
        Assert.Equal(new[] { "HideGameOverGuide True" }, world.Bus.Said);
        Assert.True(world.Store.ShowingGameOverGuide);
        Assert.True(map.guidedeading);
        Assert.Equal(1, world.Store.FirstGameOverGuideOver);

        // Two rows are added but only one False is recorded, so neither the hiding nor the showing
        // repeats.
        world.NextRow();
        world.NextRow();
        Assert.Equal(new[] { "HideGameOverGuide True", "HideGameOverGuide False" }, world.Bus.Said);
        Assert.False(world.Store.ShowingGameOverGuide);
        Assert.False(map.guidedeading);
    }

    [Fact]
    public void The_bomb_guide_points_at_the_lowest_living_brick_only_when_there_is_one_then_the_laser_guide_follows()
    {
        using var world = new BoardWorld();
        world.Bus.Listen(GameEventName.ShowBoomGuide, GameEventName.ShowLightGuide);
        var map = world.Start(BoardWorld.Config(c => { c["colNum"] = 1; }));
        map.CheckPropsGuide();
        Assert.Empty(world.Bus.Said);

        world.NextRow();
        Assert.Equal(new[] { "ShowBoomGuide" }, world.Bus.Said);
        // Of two rows the lowest has index 1. The guide leaves its target in Store.brick: the
        // first brick of that row, in child order, with life above 0.
        Assert.Same(world.Row(1).child.First(b => b.life > 0), world.Store.brick);

        // With no living brick left the bomb guide has nothing to point at and is not raised.
        foreach (var b in world.Bricks().ToList()) b.Boom();
        // The bombed object is not a brick, so it breaks nothing; the count staying at 1 shows
        // that the guide was not raised again.
        map.BoomBrick(new Engine.Core.SceneObject("beside"));
        Assert.Single(world.Bus.Said);

        // The laser guide follows only after the bomb guide is marked as done.
        world.Store.SetFirstBoomGuideOver();
        world.NextRow();
        Assert.Equal(new[] { "ShowBoomGuide", "ShowLightGuide" }, world.Bus.Said);
    }

    [Fact]
    public void No_prop_guide_while_the_game_over_guide_shows()
    {
        using var world = new BoardWorld();
        world.Bus.Listen(GameEventName.ShowBoomGuide, GameEventName.ShowLightGuide);
        var map = world.Start(BoardWorld.Config(c => { c["colNum"] = 4; c["birckLife"] = new Newtonsoft.Json.Linq.JArray(3, 2, 1, 2); }));
        world.NextRow();
        // Checked first, so that the silence below is known to happen while the game-over guide
        // shows.
        Assert.True(map.guidedeading);
        Assert.Empty(world.Bus.Said);
    }

    [Fact]
    public void With_reward_mode_off_rows_get_prop_bricks_but_never_an_SDK_brick()
    {
        using var world = new BoardWorld();
        var config = BoardWorld.Config(c => { c["colNum"] = 0; c["propbrickbegin"] = 2; c["propbrickappearoffset"] = 1; c["sdkbrickbegin"] = 2; c["sdkbrickappearoffset"] = 1; });
        var map = world.Start(config);
        var types = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            // Emptying the bottom row before each new one means that the row pushed out past seven
            // leaves without a brick.
            if (world.BoardRoot.ChildCount > 0)
                foreach (var b in world.Row(world.BoardRoot.ChildCount - 1).child.ToList()) b.Boom();
            world.NextRow();
            types.AddRange(world.Row(0).child.Select(b => b.sdktype).Where(t => t >= 0));
        }
        // A plain brick has sdktype -1, which the filter drops. Twelve rows give twelve special
        // bricks in all.
        Assert.Equal(12, types.Count);
        Assert.All(types, t => Assert.Contains(t, new[] { 21, 22, 23 }));
        Assert.Equal(5, map._brickMapCreateManager!.sdkbrickList.Count);
    }

    [Fact]
    public void In_reward_mode_a_one_brick_row_due_both_specials_gets_the_SDK_brick_and_the_row_raises_ARShow()
    {
        using var world = new BoardWorld();
        world.Store.Encourageuser = true;
        world.Bus.Listen(GameEventName.ARShow);
        var config = BoardWorld.Config(c => { c["colNum"] = 0; c["propbrickbegin"] = 2; c["sdkbrickbegin"] = 2; });
        // The upper bound is exclusive, so 1 and 2 give exactly one brick, and five equal entries
        // give the same draw at each level. Both specials start at 2 and compete for that brick.
        config.min_bricknum2level = Enumerable.Repeat(1, 5).ToArray();
        config.max_bricknum2level = Enumerable.Repeat(2, 5).ToArray();
        world.Start(config);
        world.NextRow();

        var only = Assert.Single(world.Row(0).child);
        Assert.Contains(only.sdktype, new[] { 1, 5 });
        Assert.Equal(1, world.Bus.Count(GameEventName.ARShow));
    }
}
