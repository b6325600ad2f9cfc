using Engine.Logging;

namespace Engine.Tests.Logging;

public sealed class RunLogFilesTests : IDisposable
{
    private static readonly DateTime s_start = new(2030, 5, 6, 7, 8, 9);
    private readonly string _folder = Directory.CreateTempSubdirectory("run-logs-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    private string Logs => Path.Combine(_folder, "logs");

    private string OldRun(int daysAgo)
    {
        Directory.CreateDirectory(Logs);
        var path = Path.Combine(Logs, $"Game-2030010{daysAgo}-000000.log");
        File.WriteAllText(path, "old\n");
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddDays(-daysAgo));
        return path;
    }

    [Fact]
    public void A_run_gets_a_new_file_and_only_the_newest_runs_stay()
    {
        var oldest = OldRun(5);
        var older = OldRun(4);
        var old = OldRun(3);
        var recent = OldRun(1);
        File.WriteAllText(Path.Combine(Logs, "notes.txt"), "not a run's log");

        var files = new RunLogFiles(Logs, "Game", keep: 3);
        using var sink = files.StartRun(s_start);
        Assert.True(File.Exists(oldest));
        files.DeleteOldRuns(sink.Path);

        Assert.Equal(Path.Combine(Logs, "Game-20300506-070809.log"), sink.Path);
        Assert.Equal(new[] { sink.Path, recent, old }, new RunLogFiles(Logs, "Game", 3).Files());
        Assert.False(File.Exists(oldest));
        Assert.False(File.Exists(older));
        Assert.True(File.Exists(Path.Combine(Logs, "notes.txt")));
    }

    [Fact]
    public void Two_runs_in_the_same_second_write_two_files()
    {
        var files = new RunLogFiles(Logs, "Game", keep: 5);
        using var first = files.StartRun(s_start);
        using var second = files.StartRun(s_start);

        first.Write(new LogEntry(LogLevel.Info, "first", ""));
        second.Write(new LogEntry(LogLevel.Info, "second", ""));

        Assert.EndsWith("Game-20300506-070809-2.log", second.Path);
        Assert.Contains("first", Read(first.Path));
        Assert.DoesNotContain("second", Read(first.Path));
        Assert.Contains("second", Read(second.Path));
    }

    [Fact]
    public void Every_line_is_in_the_file_as_soon_as_it_is_logged()
    {
        using var sink = new RunLogFiles(Logs, "Game", keep: 2).StartRun(s_start);
        sink.Write(new LogEntry(LogLevel.Info, "an info line", ""));
        sink.Write(new LogEntry(LogLevel.Warning, "a warning", ""));
        sink.Write(new LogEntry(LogLevel.Exception, "Boom: bad", "   at Somewhere()\n   at Elsewhere()"));

        var lines = Read(sink.Path).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(5, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[info\] an info line$", lines[0]);
        Assert.EndsWith(" [warn] a warning", lines[1]);
        Assert.EndsWith(" [exception] Boom: bad", lines[2]);
        Assert.Equal("   at Elsewhere()", lines[4]);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_to_the_caller()
    {
        File.WriteAllText(Logs, "a file where the folder should be");
        Assert.ThrowsAny<IOException>(() => new RunLogFiles(Logs, "Game", keep: 2).StartRun(s_start));
    }

    // The sink keeps the file open; read it as another reader would.
    private static string Read(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
