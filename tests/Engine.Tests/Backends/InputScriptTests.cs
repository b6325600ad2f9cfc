using System.Numerics;
using Engine.Backends.Headless;
using Engine.Backends.Scripted;

namespace Engine.Tests.Backends;

public sealed class InputScriptTests
{
    [Fact]
    public void Taps_and_drags_expand_into_presses_moves_and_releases_in_frame_order()
    {
        var script = InputScript.Parse("""
            # start the game
            10 tap 270 800
            20 drag 100 600 50 600 2   # aim left
            5 shot out/start.png
            """);
        var kinds = script.Steps.Select(s => (s.Frame, s.Kind.ToString())).ToArray();
        Assert.Equal(new[]
        {
            (5L, "Shot"), (10L, "Press"), (12L, "Release"), (20L, "Press"), (21L, "Move"), (22L, "Move"), (23L, "Release"),
        }, kinds);
        Assert.Equal(new Vector2(75, 600), script.Steps[4].Position);
        Assert.Equal("out/start.png", script.Steps[0].File);
        Assert.Equal(23, script.LastFrame);
    }

    [Theory]
    [InlineData("0 tap 1 1")]
    [InlineData("3 jump 1 1")]
    [InlineData("3 tap 1")]
    [InlineData("x tap 1 1")]
    [InlineData("4 drag 1 1 2 2 0")]
    [InlineData("4 drag 1 1 2 2 10001")]
    [InlineData("4 drag 1 1 2 2 2000000000")]
    [InlineData("9223372036854775807 tap 1 1")]
    [InlineData("9223372036854775000 drag 1 1 2 2 5000")]
    [InlineData("4 shot")]
    [InlineData("4 away")]
    [InlineData("4 away -1")]
    [InlineData("4 away NaN")]
    [InlineData("4 away 1e12")]
    public void A_bad_line_is_refused_naming_the_line(string line)
    {
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse("# ok\n" + line));
        Assert.Contains("line 2", ex.Message);
    }

    [Fact]
    public void A_script_that_expands_into_too_many_steps_is_refused_at_the_line_that_passes_the_limit()
    {
        var drag = $"1 drag 0 0 10 10 {InputScript.MaxDragMoves}\n";
        int lines = InputScript.MaxSteps / (InputScript.MaxDragMoves + 2) + 1;
        Assert.Equal(lines - 1, InputScript.Parse(string.Concat(Enumerable.Repeat(drag, lines - 1))).Steps.Count / (InputScript.MaxDragMoves + 2));

        var ex = Assert.Throws<FormatException>(() => InputScript.Parse(string.Concat(Enumerable.Repeat(drag, lines))));
        Assert.Contains($"line {lines}", ex.Message);
    }

    [Fact]
    public void The_window_follows_the_script_frame_by_frame()
    {
        var inner = new HeadlessWindow();
        var window = new ScriptedWindow(inner, InputScript.Parse("2 press 10 20\n3 move 30 40\n4 release"));
        window.PollEvents();
        Assert.False(window.PrimaryHeld);
        window.PollEvents();
        Assert.True(window.PrimaryHeld);
        Assert.Equal(new Vector2(10, 20), window.PointerPosition);
        window.PollEvents();
        Assert.Equal(new Vector2(30, 40), window.PointerPosition);
        window.PollEvents();
        Assert.False(window.PrimaryHeld);
        Assert.Equal(new Vector2(30, 40), window.PointerPosition);
    }

    [Fact]
    public void An_away_step_reaches_its_handler_in_its_frame_with_its_seconds()
    {
        var window = new ScriptedWindow(new HeadlessWindow(), InputScript.Parse("2 away 3600\n3 away 0.5"));
        var heard = new List<(long Frame, double Seconds)>();
        window.Away = seconds => heard.Add((window.Frame, seconds));
        window.PollEvents();
        Assert.Empty(heard);
        window.PollEvents();
        window.PollEvents();
        Assert.Equal(new[] { (2L, 3600.0), (3L, 0.5) }, heard);
    }
}
