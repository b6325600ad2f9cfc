using TestSupport;

namespace App.Tests.Launch;

/// <summary>The program's own entry point, run in this process: exit codes and the headless run.</summary>
[Collection(nameof(ProgramEntryCollection))]
public sealed class ProgramExitCodeTests
{
    [Theory]
    [InlineData(2, "--nonsense")]
    [InlineData(2, "--frames", "0")]
    [InlineData(2, "--headless", "--frames")]
    [InlineData(0, "--help")]
    public void Command_line_decides_the_exit_code(int expected, params string[] args) =>
        Assert.Equal(expected, ProgramRun.InProcess(args).Code);

    [Fact]
    public void Headless_run_quits_after_the_frames_through_the_normal_path()
    {
        using var data = new TempFolder("launch-");
        string shot = Path.Combine(data, "shot.png");
        Assert.Equal(0, ProgramRun.InProcess("--headless", "--frames", "3", "--data", data, "--screenshot", shot).Code);
        // The quit path saves preferences; the headless backend draws nothing, so no screenshot.
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
        Assert.False(File.Exists(shot));
    }

    public static TheoryData<string, string> BadScripts => new()
    {
        { "10 tap 270 800\n20 drag 100 600 50 600 2000000000\n", "line 2" },
        { "10 tap 270 800\n20 drag 100 600 50 600 10001\n", "line 2" },
        { "1 jump 3 4\n", "line 1" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_bad_input_script_is_refused_with_2_before_anything_runs(string script, string named)
    {
        using var data = new TempFolder("launch-");
        string file = Path.Combine(data, "play.input");
        File.WriteAllText(file, script);
        var (code, output) = ProgramRun.InProcess("--headless", "--frames", "3", "--data", data, "--input", file);
        Assert.Equal(2, code);
        Assert.Contains(named, output);
        Assert.False(File.Exists(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_does_not_stop_the_game()
    {
        using var parent = new TempFolder("launch-");
        File.WriteAllText(Path.Combine(parent, "file"), "a file where the data folder's parent should be");
        var (code, output) = ProgramRun.InProcess("--headless", "--frames", "3", "--data", Path.Combine(parent, "file", "data"));
        Assert.Equal(0, code);
        Assert.Contains("cannot be locked", output);
        Assert.Contains("No log file", output);
    }
}
