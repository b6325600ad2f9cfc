/*
 * Checks a board built from resource files in two settings. One test leaves pictures and effect
 * templates out of the fixture content and plays on; the other uses the shipped files and is
 * skipped by ShippedBoardContentFactAttribute when they are absent. Both name the events to
 * record, start a BoardWorld, break bricks through the map, and then read the recorded events and
 * the row count.
 */
using System.Numerics;
using Engine.UI;
using Game;
using Shell;

namespace Game.Tests.Board;

/// <summary>Runs only when the shipped board templates are part of the build.</summary>
public sealed class ShippedBoardContentFactAttribute : FactAttribute
{
    public const string SquareTemplate = "resources/zevozodadara/modelprefabs/brickitemSquare.tpl.json";

    /// <summary>
    /// xUnit reports a test as skipped when Skip holds a text, so it is set only when the file is
    /// absent. Just the square template is probed, so a partly copied set still runs the test,
    /// which can then fail on what is missing.
    /// </summary>
    public ShippedBoardContentFactAttribute()
    {
        if (!File.Exists(Path.Combine(AppContext.BaseDirectory, SquareTemplate)))
            Skip = "The shipped board templates are not in this build (" + SquareTemplate + " is absent); this test runs once the board art is merged.";
    }
}

/// <summary>The board as its templates make it: with pictures and templates missing, and with the shipped ones.</summary>
public sealed class BoardFromTemplatesTests
{
    [Fact]
    public void Missing_sprites_and_templates_are_logged_and_play_goes_on_without_pictures()
    {
        // The circle faces are not in this list, so on the same board icons must be off on squares
        // and on on circles.
        using var world = new BoardWorld(leaveOut: new[] { "img_brick_square_blue", "img_brick_square_green", "img_brick_square_yellow", "img_brick_square_red", "NovaBlue", "NovaGreen", "NovaYellow", "NovaRed", "boom" });
        world.Bus.Listen(GameEventName.ScoreAdd);
        var map = world.Start(BoardWorld.Config(c => { c["colNum"] = 3; }));

        Assert.Contains(world.Warnings(), w => w.Contains("img_brick_square_blue") && w.Contains("missing"));
        Assert.Contains(world.Warnings(), w => w.Contains("NovaBlue") && w.Contains("missing"));
        var squares = world.Bricks().Where(b => b.gameObject.Name.StartsWith("brickitemSquare")).ToList();
        var circles = world.Bricks().Where(b => b.gameObject.Name.StartsWith("brickitemCircle")).ToList();
        Assert.NotEmpty(squares);
        Assert.All(squares, b => Assert.False(b.icon!.Enabled));
        Assert.All(circles, b => Assert.True(b.icon!.Enabled));

        // Each hit has to lower life, or the inner loop would not end.
        foreach (var b in squares)
        {
            while (b.life > 0) map.HitBrick(b.gameObject, Vector3.Zero, true);
        }
        map.BoomBrick(circles.Count > 0 ? circles[0].gameObject : squares[0].gameObject);
        world.NextRow();
        // ScoreAdd comes once per broken brick, not once per hit. With 10 squares and 2 circles
        // the count is 11: ten squares broken by hits and one circle by the bomb. With no circle
        // the bomb goes to a square already at life 0, which adds nothing.
        Assert.Equal(squares.Count + (circles.Count > 0 ? 1 : 0), world.Bus.Count(GameEventName.ScoreAdd));
        Assert.Equal(4, world.BoardRoot.ChildCount);
    }

    [ShippedBoardContentFact]
    public void The_shipped_templates_make_a_board_whose_bricks_take_hits()
    {
        using var world = new BoardWorld(shipped: true);
        world.Bus.Listen(GameEventName.ScoreAdd, GameEventName.TotalClear);
        var map = world.Start(BoardWorld.Config());

        // The daily-task row sprites come with the UI art, not with the board's.
        var missing = world.Warnings().Where(w => w.StartsWith("BrickResManager", StringComparison.Ordinal) && !w.Contains("img_dailytask_", StringComparison.Ordinal)).ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));
        foreach (var key in new[] { "brickcolitemnull", "brickitemSquare", "brickitemCircle", "brickcolitem7", "hitwall", "RoundHitGreen", "green", "red", "blue", "brown", "khaki", "yellow", "propsget", "boomeffect", "foameffect", "dailytaskitem" })
            Assert.True(GameObjectPoolManager.instance.pools.ContainsKey(key), "pool " + key);
        Assert.Equal(map.config.colNum, world.BoardRoot.ChildCount);
        for (int i = 0; i < world.BoardRoot.ChildCount; i++)
        {
            var row = world.BoardRoot.GetChild(i);
            Assert.Equal(7, row.ChildCount);
            for (int s = 0; s < 7; s++) Assert.NotNull(row.GetChild(s).Find("bg")?.SceneObject.GetComponent<Image>());
        }
        var brick = world.Bricks().First();
        Assert.Equal("brick", brick.gameObject.Tag);
        Assert.NotNull(brick.icon);
        Assert.NotNull(brick.lifeIndex);
        Assert.NotNull(brick.icon!.Sprite);
        Assert.NotNull(brick.icon.SceneObject.GetComponent<Engine.Physics.Collider2D>());
        Assert.NotNull(brick.gameObject.GetComponent<Engine.Animation.Animator>());

        // Life is read before the hits, because it is 0 afterwards. A brick of life 3 must give
        // TotalClear and then a single ScoreAdd 3, not three events of 1.
        int life = brick.life;
        while (brick.life > 0) map.HitBrick(brick.gameObject, brick.transform.Position, true);
        Assert.Equal(new[] { "TotalClear", "ScoreAdd " + life }, world.Bus.Said);
        world.Seconds(5);
        world.NextRow();
        Assert.Equal(map.config.colNum + 1, world.BoardRoot.ChildCount);
    }
}
