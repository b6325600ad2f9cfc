using App;
using TestSupport;

namespace App.Tests.Launch;

/// <summary>Where a run's log lines go: the data folder's log file and the console, as the verbose option and the run's detail switch say.</summary>
[Collection(nameof(ProgramEntryCollection))]
public sealed class RunLogTests : IDisposable
{
    private readonly TempFolder _data = new("launch-");

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_line_goes_to_the_log_file_and_the_console_gets_info_lines_only_when_verbose(bool verbose)
    {
        var args = new List<string> { "--headless", "--frames", "30", "--data", _data, "--screenshot", Path.Combine(_data, "x.png") };
        if (verbose) args.Add("--verbose");

        var (code, console) = ProgramRun.InProcess(args.ToArray());

        Assert.Equal(0, code);
        string file = ProgramRun.ReadShared(Assert.Single(ProgramRun.LogFiles(_data)));
        Assert.Contains("[info] Track:game_app_open", file);
        Assert.Contains("[warn] No screenshot in headless mode", file);
        Assert.Contains("[warn] No screenshot in headless mode", console);
        Assert.Equal(verbose, console.Contains("[info] Track:game_app_open"));
        Assert.Equal(verbose, console.Contains("[info]"));
    }

    [Theory]
    // verbose, the detail switch, levels in the file, levels on the console
    [InlineData(false, null, "info warn error", "warn error")]
    [InlineData(false, true, "info warn error", "info warn error")]
    [InlineData(false, false, "warn error", "error")]
    [InlineData(true, null, "info warn error", "info warn error")]
    [InlineData(true, true, "info warn error", "info warn error")]
    [InlineData(true, false, "info warn error", "info warn error")]
    public void The_file_keeps_every_warning_and_error_whatever_the_switch_and_the_switch_governs_the_console(
        bool verbose, bool? switchOn, string inFile, string onConsole)
    {
        var console = new Engine.Logging.CapturingLogSink();
        string path;
        using (var runLog = RunLog.Open(_data, verbose, new DateTime(2026, 3, 1, 12, 0, 0), console))
        {
            var log = runLog.CreateLogger();
            log.Switch.IsOn = switchOn;
            log.Info("info");
            log.Warning("warn");
            log.Error("error");
            path = runLog.FilePath!;
        }

        var fileLevels = File.ReadAllLines(path).Select(l => l[(l.IndexOf('[') + 1)..l.IndexOf(']')]);
        Assert.Equal(inFile, string.Join(' ', fileLevels));
        Assert.Equal(onConsole, string.Join(' ', console.Entries.Select(e => e.Text)));
    }

    [Fact]
    public void Each_run_writes_a_new_file_and_only_the_last_few_runs_are_kept()
    {
        var logs = Path.Combine(_data, RunLog.FolderName);
        Directory.CreateDirectory(logs);
        var earlier = new List<string>();
        for (int day = 1; day <= RunLog.KeptFiles + 1; day++)
        {
            var path = Path.Combine(logs, $"{RunLog.FilePrefix}-202001{day:00}-120000.log");
            File.WriteAllText(path, "an earlier run\n");
            File.SetLastWriteTimeUtc(path, new DateTime(2020, 1, day, 12, 0, 0, DateTimeKind.Utc));
            earlier.Add(path);
        }

        Assert.Equal(0, ProgramRun.InProcess("--headless", "--frames", "3", "--data", _data).Code);

        var files = ProgramRun.LogFiles(_data);
        Assert.Equal(RunLog.KeptFiles, files.Length);
        Assert.DoesNotContain(files[0], earlier);
        Assert.Contains("Track:game_app_open", ProgramRun.ReadShared(files[0]));
        Assert.Equal(earlier.AsEnumerable().Reverse().Take(RunLog.KeptFiles - 1), files.Skip(1));
    }
}
