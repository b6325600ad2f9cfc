using System.Reflection;
using App;

namespace ZevozodAdara.Tests.Launch;

/// <summary>The program's own entry point, run in this process: exit codes and the headless run.</summary>
[Collection(nameof(ProgramEntryCollection))]
public sealed class ProgramExitCodeTests
{
    private static int RunProgram(params string[] args)
    {
        MethodInfo entry = typeof(LaunchOptions).Assembly.EntryPoint!;
        var writer = new StringWriter();
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        Console.SetOut(writer);
        Console.SetError(writer);
        try
        {
            return (int)entry.Invoke(null, new object[] { args })!;
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    [Theory]
    [InlineData(2, "--nonsense")]
    [InlineData(2, "--frames", "0")]
    [InlineData(2, "--headless", "--frames")]
    [InlineData(0, "--help")]
    public void Command_line_decides_the_exit_code(int expected, params string[] args) =>
        Assert.Equal(expected, RunProgram(args));

    [Fact]
    public void Headless_run_quits_after_the_frames_through_the_normal_path()
    {
        string data = Path.Combine(Path.GetTempPath(), $"launch-{Guid.NewGuid():N}");
        try
        {
            string shot = Path.Combine(data, "shot.png");
            Assert.Equal(0, RunProgram("--headless", "--frames", "3", "--data", data, "--screenshot", shot));
            // The quit path saves preferences; the headless backend draws nothing, so no screenshot.
            Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
            Assert.False(File.Exists(shot));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
