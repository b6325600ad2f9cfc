using TestSupport;

namespace App.Tests.Launch;

/// <summary>A windowed start that cannot get a window ends with exit code 1 and its reason, never a crash.</summary>
[Collection(nameof(ProgramEntryCollection))]
public sealed class WindowStartTests : IDisposable
{
    private readonly TempFolder _data = new("launch-");

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4791", "cannot be opened")]
    public void Without_a_display_the_start_exits_1_with_the_reason(string? display, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        using var game = GameProcess.Start(environment, "--frames", "1", "--data", _data);

        Assert.Equal(1, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("Could not open a window", game.Output);
        Assert.Contains(reason, game.Output);
    }
}
