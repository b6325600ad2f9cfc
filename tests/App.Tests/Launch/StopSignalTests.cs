using TestSupport;

namespace App.Tests.Launch;

/// <summary>
/// Stop signals end the game through its normal quit, so nothing changed since the last periodic
/// save is lost. The game runs as a process of its own (a signal to this one would end the tests).
/// </summary>
[Collection(nameof(ProgramEntryCollection))]
public sealed class StopSignalTests : IDisposable
{
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(60);
    private readonly TempFolder _data = new("launch-");

    public void Dispose() => _data.Dispose();

    private bool Started()
    {
        var files = ProgramRun.LogFiles(_data);
        return files.Length == 1 && ProgramRun.ReadShared(files[0]).Contains("Track:game_app_open_suc");
    }

    // One test per signal, so that a run which ignores one (SIGINT from a background job, SIGHUP under
    // nohup) skips that one instead of waiting for a quit that cannot come.
    [SignalFact(GameProcess.SIGTERM, "SIGTERM")]
    public void SIGTERM_quits_through_the_quit_path_and_saves_the_preferences() => QuitsThroughTheQuitPath(GameProcess.SIGTERM, "SIGTERM");

    [SignalFact(GameProcess.SIGINT, "SIGINT")]
    public void SIGINT_quits_through_the_quit_path_and_saves_the_preferences() => QuitsThroughTheQuitPath(GameProcess.SIGINT, "SIGINT");

    [SignalFact(GameProcess.SIGHUP, "SIGHUP")]
    public void SIGHUP_quits_through_the_quit_path_and_saves_the_preferences() => QuitsThroughTheQuitPath(GameProcess.SIGHUP, "SIGHUP");

    [Theory]
    [InlineData("SigIgn:\t0000000000000002", 2, true)]
    [InlineData("SigIgn:\t0000000000000006", 2, true)]
    [InlineData("SigIgn:\t0000000000000004", 2, false)]
    [InlineData("SigIgn:\t0000000000004000", 15, true)]
    [InlineData("SigIgn:\t0000000000000000", 15, false)]
    [InlineData("SigCgt:\t0000000000000002", 2, false)]
    public void A_signal_counts_as_ignored_by_its_bit_in_the_status_mask(string line, int signal, bool ignored) =>
        Assert.Equal(ignored, SignalFactAttribute.IsIgnored(signal, ["Name:\tdotnet", line, "ShdPnd:\t0000000000000000"]));

    private void QuitsThroughTheQuitPath(int signal, string name)
    {
        if (OperatingSystem.IsWindows()) return;
        using var game = GameProcess.Start(new Dictionary<string, string?>(), "--headless", "--data", _data);
        Assert.True(game.WaitUntil(Started, s_patience), "the game did not start: " + game.Output);

        // While it runs, the folder is its own: another copy is turned away.
        var (secondCode, secondOutput) = ProgramRun.InProcess("--headless", "--frames", "3", "--data", _data);
        Assert.Equal(1, secondCode);
        Assert.Contains("is in use", secondOutput);

        game.Signal(signal);

        Assert.Equal(0, game.WaitForExit(s_patience));
        Assert.True(File.Exists(Path.Combine(_data, "prefs.json")), "the quit did not save the preferences");
        Assert.Contains($"[info] {name} received: quitting", ProgramRun.ReadShared(ProgramRun.LogFiles(_data)[0]));
    }
}
