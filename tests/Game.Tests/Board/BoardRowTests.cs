/*
 * Checks how rows are laid out, filled, moved, pushed out, revived and reused. Each test builds a
 * config, starts a BoardWorld and adds rows with NextRow or CreateMapCol; index 0 is the top row
 * and the highest index the bottom one. BoardRoot gives the scene objects with their positions,
 * while Row(i) gives the bricks and life of the same row. Brick counts are fixed by narrow min and
 * max arrays where a test needs an exact number, so changing those arrays changes what the later
 * numbers mean.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game;
using Shell;

namespace Game.Tests.Board;

public sealed class BoardRowTests
{
    [Fact]
    public void The_starting_rows_are_laid_out_with_plain_bricks_whose_lives_come_from_birckLife()
    {
        using var world = new BoardWorld();
        world.Bus.Listen(GameEventName.CreateMapStart);
        var config = BoardWorld.Config(c => { c["colNum"] = 3; c["birckLife"] = new Newtonsoft.Json.Linq.JArray(4, 9, 9); });
        // Set so that the check below shows that starting the map clears it.
        world.Store.Shooting = true;
        var map = world.Start(config);

        Assert.Equal(1, world.Bus.Count(GameEventName.CreateMapStart));
        Assert.False(world.Store.Shooting);
        Assert.Equal(3, world.BoardRoot.ChildCount);
        Assert.Equal(90f, map.itemHeight);
        for (int i = 0; i < 3; i++)
        {
            var row = world.Row(i);
            Assert.Equal(7, row.transform.ChildCount);
            // The maximum is an exclusive upper bound, hence the - 1.
            Assert.InRange(row.child.Count, config.min_bricknum2level[0], config.max_bricknum2level[0] - 1);
            // A row's life counts its living bricks; it is not the sum of their lives.
            Assert.Equal(row.child.Count, row.life);
            Assert.All(row.child, b => Assert.Contains(b.life, new[] { 4, 9 }));
            Assert.All(row.child, b => Assert.Equal(-1, b.sdktype));
            Assert.All(row.child, b => Assert.Equal(b.life.ToString(), b.lifeIndex!.Value));
            // The vertical layout stacks the rows from the root's top edge with offsetY between them.
            Assert.Equal(-45f - i * (90f + config.offsetY), row.transform.LocalPosition.Y, 3);
        }
        // The horizontal layout lines the slots up at offsetX.
        var first = world.Row(0).transform;
        Assert.Equal(90f + config.offsetX, first.GetChild(1).LocalPosition.X - first.GetChild(0).LocalPosition.X, 3);
        // Slot backgrounds alternate in creation order across rows: seven slots per row, so rows start on different ones.
        var res = map._brickResManager!;
        // Counting slots over the whole board, even ones take BG1 and odd ones BG2. The rows start
        // at slots 0, 7 and 14, so with BG1, BG2 and BG1, and index_bg ends at 3 * 7 = 21.
        Assert.Same(res.GetBG1(), Bg(world.Row(0).transform.GetChild(0)));
        Assert.Same(res.GetBG2(), Bg(world.Row(0).transform.GetChild(1)));
        Assert.Same(res.GetBG2(), Bg(world.Row(1).transform.GetChild(0)));
        Assert.Same(res.GetBG1(), Bg(world.Row(2).transform.GetChild(0)));
        Assert.Equal(21, map.index_bg);
    }

    /// <summary>
    /// Callers compare the returned sprite by reference. A slot without a bg child or an Image
    /// makes this throw rather than return null.
    /// </summary>
    private static object? Bg(Engine.Core.Transform slot) => slot.Find("bg")!.SceneObject.GetComponent<Image>()!.Sprite;

    [Fact]
    public void A_new_row_enters_at_the_top_while_the_rows_move_down_by_one_row_in_a_fifth_of_a_second()
    {
        using var world = new BoardWorld();
        var config = BoardWorld.Config(c => { c["colNum"] = 2; c["min_bricknum2level"] = new Newtonsoft.Json.Linq.JArray(4, 4, 4, 4, 4); c["max_bricknum2level"] = new Newtonsoft.Json.Linq.JArray(5, 5, 5, 5, 5); });
        var map = world.Start(config);
        var oldTop = world.BoardRoot.GetChild(0);
        float y0 = oldTop.LocalPosition.Y;
        world.Bus.Listen(GameEventName.BulletNum);
        world.Store.ballAdd = 2;
        world.Store.Battle = 4;

        // Called directly, so that the checks below see the new row before Seconds moves time on.
        map.CreateMapCol(new IntValueEvent(GameEventName.ShootBulletComplete));
        var newTop = world.BoardRoot.GetChild(0);
        Assert.NotSame(oldTop, newTop);
        Assert.Equal(new Vector3(0, -45, 0), newTop.LocalPosition);
        Assert.Equal(new[] { "BulletNum " + (2 + config.BulletCount(4)) }, world.Bus.SaidOf(GameEventName.BulletNum));
        Assert.Equal(4, world.Row(0).child.Count);
        Assert.Equal(7, newTop.ChildCount);
        // An enabled vertical layout would place the rows itself, which would clash with sliding
        // them.
        Assert.False(world.BoardRoot.SceneObject.GetComponent<VerticalLayoutGroup>()!.Enabled);
        Assert.Contains("battle = 4", world.Infos());

        world.Seconds(0.1);
        float halfway = oldTop.LocalPosition.Y;
        // At 0.1 of the 0.2 seconds the old top row must lie between start and end; the margins of
        // 0.5 rule out one that has not moved or has already jumped. The whole drop is 98: a row
        // of 90 plus a gap of 8.
        Assert.InRange(halfway, y0 - 98f + 0.5f, y0 - 0.5f);
        world.Seconds(0.15);
        // 0.1 + 0.15 = 0.25 seconds is past the end of the slide, so an exact 98 shows that the
        // row stops there.
        Assert.Equal(y0 - 98f, oldTop.LocalPosition.Y, 3);
        Assert.Equal(-45f, newTop.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(GameEventName.ShootBulletComplete, 5, 5)]   // the volley has already advanced the round
    [InlineData(GameEventName.ShootLightComplete, 4, 5)]    // the laser advances it right after this row
    public void The_ball_counter_shows_what_the_next_volley_fires(string shot, int roundAtRow, int nextVolleyRound)
    {
        using var world = new BoardWorld();
        var config = BoardWorld.Config(c => c["bulletExpression"] = "x * 2");
        var map = world.Start(config);
        world.Bus.Listen(GameEventName.BulletNum);
        world.Store.ballAdd = 1;
        world.Store.Battle = roundAtRow;

        map.CreateMapCol(new IntValueEvent(shot));

        // Both cases give 1 + 2 * 5 = 11. After a volley the round is used as it stands, 5; after
        // the laser it still reads 4, so the count has to be made for 4 + 1.
        Assert.Equal(new[] { "BulletNum " + (1 + 2 * nextVolleyRound) }, world.Bus.SaidOf(GameEventName.BulletNum));
    }

    [Theory]
    [InlineData(4, 4, 4)]
    [InlineData(9, 9, 7)]
    public void The_new_row_gets_the_drawn_brick_count_capped_at_seven(int min, int max, int bricks)
    {
        using var world = new BoardWorld();
        // The late propbrickbegin keeps prop bricks out of these rows.
        var config = BoardWorld.Config(c => { c["colNum"] = 1; c["propbrickbegin"] = 1000; });
        config.min_bricknum2level = Enumerable.Repeat(min, 5).ToArray();
        config.max_bricknum2level = Enumerable.Repeat(max, 5).ToArray();
        world.Start(config);
        world.NextRow();

        Assert.Equal(bricks, world.Row(0).child.Count);
        Assert.Equal(7, world.BoardRoot.GetChild(0).ChildCount);
        // Slots without a brick are filled from brickitemnull, so the row has seven children
        // either way: 4 bricks leave 3 empty slots, and 9 cut to 7 leave none.
        Assert.Equal(7 - bricks, Enumerable.Range(0, 7).Count(i => world.BoardRoot.GetChild(0).GetChild(i).SceneObject.Name.StartsWith("brickitemnull")));
    }

    /// <summary>
    /// A value of 3.9 spreads over 1 to 5, which is centred on 3 and not on 4. A value of 1 gives
    /// only 1, so no brick starts at life 0 or below.
    /// </summary>
    [Theory]
    [InlineData("3.9", 1, 5)]
    [InlineData("1", 1, 1)]
    public void Lives_of_a_new_row_spread_around_the_formula_value(string formula, int low, int high)
    {
        using var world = new BoardWorld();
        var config = BoardWorld.Config(c => { c["colNum"] = 0; c["brickExpression"] = formula; });
        config.min_bricknum2level = Enumerable.Repeat(7, 5).ToArray();
        config.max_bricknum2level = Enumerable.Repeat(8, 5).ToArray();
        world.Start(config);
        var lives = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            world.NextRow();
            lives.AddRange(world.Row(0).child.Select(b => b.life));
        }
        Assert.All(lives, l => Assert.InRange(l, low, high));
        // Six rows of seven give 42 lives, enough draws to expect both ends of the range to turn
        // up.
        Assert.Contains(low, lives);
        Assert.Contains(high, lives);
    }

    /// <summary>
    /// With thresholds 5 and 10, round 4 is level 0, 5 and 9 are level 1, and 10 is level 2, since
    /// a round equal to a threshold has passed it. Round 40 has no threshold above it and stays at
    /// level 2, so the min and max arrays need one entry more than battle2level.
    /// </summary>
    [Fact]
    public void The_level_of_a_round_is_the_first_threshold_above_it()
    {
        using var world = new BoardWorld();
        var config = BoardWorld.Config(c =>
        {
            c["battle2level"] = new Newtonsoft.Json.Linq.JArray(5, 10);
            c["min_bricknum2level"] = new Newtonsoft.Json.Linq.JArray(1, 2, 3);
            c["max_bricknum2level"] = new Newtonsoft.Json.Linq.JArray(2, 3, 4);
        });
        var map = world.Start(config);

        Assert.Equal(new[] { 0, 1, 1, 2, 2 }, new[] { 4, 5, 9, 10, 40 }.Select(map.Level));
        // Rounds 10 and 40 each log the last threshold with min[2] = 3 and max[2] = 4. The lines
        // exist only once the comparison above has walked the lazy Select.
        Assert.Equal(2, world.Infos().Count(l => l.StartsWith("battle = ", StringComparison.Ordinal) && l.Contains("battle2level = 10, min = 3, max = 4, ")));
    }

    [Fact]
    public void The_eighth_row_pushes_the_bottom_row_out_and_ends_the_game_only_when_it_still_shows_a_brick()
    {
        using var world = new BoardWorld();
        world.Bus.Listen(GameEventName.GameOver);
        var config = BoardWorld.Config(c => { c["colNum"] = 3; });
        var map = world.Start(config);
        // 3 + 4 = 7 rows fill the board, so the next NextRow brings the eighth.
        for (int i = 0; i < 4; i++) world.NextRow();
        Assert.Equal(7, world.BoardRoot.ChildCount);

        // Break every brick of the bottom row: it leaves without a game over.
        var bottom = world.BoardRoot.GetChild(6).SceneObject;
        foreach (var brick in world.Row(6).child.ToList()) brick.Boom();
        world.NextRow();
        Assert.Equal(7, world.BoardRoot.ChildCount);
        Assert.False(bottom.ActiveSelf);
        Assert.False(map.brickColDic.ContainsKey(bottom));
        Assert.Equal(0, world.Bus.Count(GameEventName.GameOver));
        Assert.True(map.startrecycle);

        // A bottom row with one brick still shown ends the game and leaves all the same.
        var lastRow = world.Row(6);
        // Skipping the first brick leaves exactly one alive, the smallest case that ends the game.
        // ToList walks a copy, so the loop does not depend on what Boom does to the child list.
        foreach (var brick in lastRow.child.Skip(1).ToList()) brick.Boom();
        world.NextRow();
        Assert.Equal(1, world.Bus.Count(GameEventName.GameOver));
        Assert.True(world.Store.Shooting);
        Assert.Contains("game_over", world.SdkFacade.Tracked);
        Assert.Contains(world.Infos(), l => l.StartsWith("回收最下面一行：生命值 = ", StringComparison.Ordinal));
        Assert.Equal(7, world.BoardRoot.ChildCount);
    }

    [Fact]
    public void A_revive_on_seven_rows_leaves_six_with_the_bottom_three_empty_and_life_1_above()
    {
        using var world = new BoardWorld();
        world.Bus.Listen(GameEventName.ShowDeadlineAnim);
        // The formula of 9 gives the rows added later high lives. After four of them the starting
        // rows stand at 4 to 6, so rows 0 to 2 hold formula bricks, and a life of 1 there is the
        // revive's work.
        var config = BoardWorld.Config(c => { c["colNum"] = 3; c["brickExpression"] = "9"; });
        config.min_bricknum2level = Enumerable.Repeat(3, 5).ToArray();
        config.max_bricknum2level = Enumerable.Repeat(6, 5).ToArray();
        var map = world.Start(config);
        for (int i = 0; i < 4; i++) world.NextRow();
        var leaving = world.BoardRoot.GetChild(6).SceneObject;
        int idleBefore = GameObjectPoolManager.instance.pools[BrickPoolKeys.Row].pool.Count;

        map.GameRevive();

        Assert.Equal(6, world.BoardRoot.ChildCount);
        Assert.False(leaving.ActiveSelf);
        Assert.Equal(idleBefore + 1, GameObjectPoolManager.instance.pools[BrickPoolKeys.Row].pool.Count);
        // Six rows are left, so the slice from 3 covers the indices 3, 4 and 5.
        Assert.Equal(new[] { 0, 0, 0 }, world.ShownPerRow()[3..]);
        Assert.All(Enumerable.Range(3, 3), i => Assert.All(world.Row(i).child, b => Assert.Equal(0, b.life)));
        for (int i = 0; i < 3; i++)
        {
            Assert.NotEmpty(world.Row(i).child);
            Assert.All(world.Row(i).child, b => Assert.Equal(1, b.life));
            // The row's life matches its number of bricks, so the revive weakens these bricks
            // without breaking one.
            Assert.Equal(world.Row(i).child.Count, world.Row(i).life);
        }
        Assert.Equal("ShowDeadlineAnim False", world.Bus.SaidOf(GameEventName.ShowDeadlineAnim).Last());
    }

    [Fact]
    public void A_restart_rebuilds_the_starting_rows_from_the_pools_and_resets_the_schedule()
    {
        using var world = new BoardWorld();
        var config = BoardWorld.Config(c => { c["colNum"] = 3; });
        var map = world.Start(config);
        // 3 + 6 is more than seven, so rows have already been pushed out and startrecycle is on,
        // which gives the restart something to reset.
        for (int i = 0; i < 6; i++) world.NextRow();
        var madeBefore = SceneObject.FindObjectsOfType<Poolable>().Count;
        Assert.True(map.startrecycle);
        Assert.True(map._brickMapCreateManager!.propbrickList.Count > 1);
        world.Store.Shooting = true;

        world.Store.Battle = 1;
        map.GameRestart();
        world.Frames();

        Assert.Equal(3, world.BoardRoot.ChildCount);
        Assert.False(map.startrecycle);
        Assert.False(world.Store.Shooting);
        Assert.Equal(3, map.brickColDic.Count);
        Assert.Equal(world.Bricks().Count(), map.brickHitDic.Count);
        // The schedule is back to its single first entry, after having grown beyond one during
        // play.
        Assert.Equal(new[] { 21 }, map._brickMapCreateManager.propbrickList.Select(t => t.Type));
        Assert.All(world.Bricks(), b => Assert.Equal(-1, b.sdktype));
        Assert.True(world.BoardRoot.SceneObject.GetComponent<VerticalLayoutGroup>()!.Enabled);
        // The second row stands one full step of 98 under the first, so the slides of the old game
        // leave no offset behind.
        Assert.Equal(-45f - 98f, world.BoardRoot.GetChild(1).LocalPosition.Y, 3);
        // Everything came from the pools: no object was made for the new game.
        Assert.Equal(madeBefore, SceneObject.FindObjectsOfType<Poolable>().Count);
    }

    [Fact]
    public void Recycled_rows_and_bricks_are_reused_so_a_long_game_needs_no_more_objects_than_a_full_board()
    {
        using var world = new BoardWorld();
        var config = BoardWorld.Config(c => { c["colNum"] = 3; });
        world.Start(config);
        var rows = new HashSet<SceneObject>();
        var slots = new HashSet<SceneObject>();
        int placed = 0;
        for (int i = 0; i < 40; i++)
        {
            // The bottom row is emptied each time, so no row leaves the board with a brick still
            // shown.
            foreach (var b in world.Row(world.BoardRoot.ChildCount - 1).child.ToList()) b.Boom();
            world.NextRow();
            var top = world.BoardRoot.GetChild(0);
            rows.Add(top.SceneObject);
            for (int s = 0; s < top.ChildCount; s++) slots.Add(top.GetChild(s).SceneObject);
            placed += top.ChildCount;
        }
        Assert.Equal(7, world.BoardRoot.ChildCount);
        Assert.Equal(0, world.Bus.Count(GameEventName.GameOver));
        // Eight rows at most stand at once (the new one before the bottom one leaves).
        Assert.InRange(rows.Count, 1, 8);
        // 40 rows of 7 slots.
        Assert.Equal(280, placed);
        // The limit is 8 rows times 7 slots times 3 slot templates (square, circle and empty),
        // because in the worst case each kind fills all 56 places at some time. That makes 168,
        // well under the 280 placed, so slots must have been reused.
        Assert.InRange(slots.Count, 1, 8 * 7 * 3);
        Assert.True(slots.Count < placed);
    }
}
