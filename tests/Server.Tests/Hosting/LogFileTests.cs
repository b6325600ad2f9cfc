using Microsoft.Extensions.Logging;
using RewardServer.Hosting.Logging;

namespace Server.Tests.Hosting;

/// <summary>The server's log file: appended, never truncated at start, rotated at its size with the newest files kept, and bounded per entry.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("reward-server-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string LogPath => Path.Combine(_folder, "reward-server.log");

    [Fact]
    public void A_new_start_appends_and_a_full_file_rotates_keeping_the_newest_three()
    {
        File.WriteAllText(LogPath, "from an earlier run\n");
        using (var file = new RotatingLogFile(LogPath, maxBytes: 130, keptFiles: 3))
        {
            file.Append("first entry of this run\n");
            Assert.Equal("from an earlier run\nfirst entry of this run\n", File.ReadAllText(LogPath));

            // Each entry is 60 bytes: two fit in a file, the third starts the next one.
            for (int i = 0; i < 10; i++) file.Append($"entry {i:00} " + new string('x', 50) + "\n");
        }

        var files = Directory.GetFiles(_folder).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(["reward-server.log", "reward-server.log.1", "reward-server.log.2", "reward-server.log.3"], files);
        Assert.StartsWith("entry 09", File.ReadAllText(LogPath), StringComparison.Ordinal);
        Assert.StartsWith("entry 07", File.ReadAllText(LogPath + ".1"), StringComparison.Ordinal);
        Assert.StartsWith("entry 03", File.ReadAllText(LogPath + ".3"), StringComparison.Ordinal);
        Assert.All(files, f => Assert.InRange(new FileInfo(Path.Combine(_folder, f!)).Length, 1, 130));
    }

    [Fact]
    public void One_entry_adds_at_most_its_bound_to_the_log_and_keeps_its_first_lines()
    {
        using var provider = new FileLoggerProvider(new RotatingLogFile(LogPath), TimeProvider.System);
        var logger = provider.CreateLogger("RewardServer");
        logger.LogWarning("refused: {Text}", new string('z', 380_000));
        logger.LogError(new InvalidOperationException("boom"), "internal fault");

        var text = File.ReadAllText(LogPath);
        var lines = text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.InRange(lines[0].Length, 1, FileLoggerProvider.MaxEntryChars + 64);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} warn RewardServer: refused: z+ … \(\d+ characters left out\)$", lines[0]);
        Assert.Contains(lines, l => l.EndsWith("error RewardServer: internal fault", StringComparison.Ordinal));
        Assert.Contains("System.InvalidOperationException: boom", text, StringComparison.Ordinal);
    }
}
