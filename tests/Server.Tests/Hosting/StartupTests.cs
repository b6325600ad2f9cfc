using System.Text.Json.Nodes;
using Server.Tests.TestSupport;

namespace Server.Tests.Hosting;

/// <summary>The start-up contract that run.sh and the SDK rely on, on the built server as a process.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StartupTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("reward-server-process-").FullName;

    public StartupTests()
    {
        // The data folder below is handed to an unprivileged user, who must be able to reach it.
        File.SetUnixFileMode(_root, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute |
            UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        Data = Path.Combine(_root, "data");
        Directory.CreateDirectory(Data);
    }

    private string Data { get; }

    private string LogFile => Path.Combine(Data, "reward-server.log");

    public void Dispose()
    {
        foreach (var dir in Directory.EnumerateDirectories(_root, "*", SearchOption.AllDirectories).Prepend(_root))
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public async Task The_server_prints_where_it_answers_keeps_its_files_in_the_data_folder_and_stops_on_a_signal()
    {
        using var process = ServerProcess.Start(unprivileged: false, "--data", Data, "--port", "0");
        var stdout = new List<string>();
        var port = await process.ListeningAsync(stdout);

        Assert.True(File.Exists(Path.Combine(Data, "reward-server.db")));
        var credentials = new RewardServer.Hosting.CredentialStore(Data, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance).LoadOrCreate();
        using (var client = new EnvelopeClient($"http://127.0.0.1:{port}/", credentials.AppKey, credentials.AppSecret))
            (await client.PostAsync("/user/login", TestServer.LoginBody("process-device"))).AssertOk();

        var (code, rest) = await process.StopAsync();
        Assert.Equal(0, code);
        // Standard output carries the one line a launcher reads; the log lines go to the log file.
        Assert.Single(stdout);
        Assert.Equal("", rest);
        var log = File.ReadAllText(LogFile);
        Assert.Contains("made new app credentials", log, StringComparison.Ordinal);
        Assert.Contains("logged in (new)", log, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_log_is_appended_across_runs_and_goes_elsewhere_with_the_log_option_and_to_standard_output_with_console_log()
    {
        for (int run = 0; run < 2; run++)
        {
            using var process = ServerProcess.Start(unprivileged: false, "--data", Data);
            await process.ListeningAsync();
            Assert.Equal(0, (await process.StopAsync()).ExitCode);
        }
        var lines = File.ReadAllLines(LogFile);
        Assert.Equal(2, lines.Count(l => l.Contains(" info RewardServer: listening on http://127.0.0.1:", StringComparison.Ordinal)));
        Assert.Equal(2, lines.Count(l => l.EndsWith("RewardServer: stopped", StringComparison.Ordinal)));

        var elsewhere = Path.Combine(_root, "logs", "server.log");
        using (var process = ServerProcess.Start(unprivileged: false, "--data", Data, "--log", elsewhere, "--console-log"))
        {
            var stdout = new List<string>();
            await process.ListeningAsync(stdout);
            var (_, rest) = await process.StopAsync();
            Assert.Contains("listening on", File.ReadAllText(elsewhere), StringComparison.Ordinal);
            Assert.Contains("RewardServer", string.Join('\n', stdout) + rest, StringComparison.Ordinal);
        }
        Assert.Equal(lines, File.ReadAllLines(LogFile));
    }

    [Fact]
    public async Task The_port_file_names_the_port_before_the_start_is_complete_and_a_request_sent_then_waits_for_its_answer()
    {
        // A first start makes the credentials the client needs.
        using (var first = ServerProcess.Start(unprivileged: false, "--data", Data, "--port", "0"))
        {
            await first.ListeningAsync();
            await first.StopAsync();
        }
        var credentials = new RewardServer.Hosting.CredentialStore(Data, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance).LoadOrCreate();
        var portFile = Path.Combine(_root, "server.port");

        using var process = ServerProcess.Start(unprivileged: false, "--data", Data, "--port", "0", "--port-file", portFile);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!File.Exists(portFile) && DateTime.UtcNow < deadline) await Task.Delay(5);
        int port = int.Parse(File.ReadAllText(portFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
        using (var client = new EnvelopeClient($"http://127.0.0.1:{port}/", credentials.AppKey, credentials.AppSecret))
            (await client.PostAsync("/user/login", TestServer.LoginBody("early-device"))).AssertOk();

        Assert.Equal(port, await process.ListeningAsync());
        Assert.Equal(0, (await process.StopAsync()).ExitCode);
        Assert.Equal([portFile], Directory.GetFiles(_root, "server.port*"));
    }

    [Fact]
    public async Task A_start_that_fails_after_the_port_file_was_written_still_ends_with_one_line_and_exit_1()
    {
        var portFile = Path.Combine(_root, "server.port");
        using var process = ServerProcess.Start(unprivileged: false, "--data", Data, "--port", "0", "--port-file", portFile, "--economy", "/nonexistent/economy.json");
        var (exit, error, stdout) = await process.EndedAsync();
        Assert.Equal(1, exit);
        Assert.StartsWith("ZevozodAdara.Server: ", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        Assert.DoesNotContain("listening on", stdout, StringComparison.Ordinal);
        Assert.True(File.Exists(portFile));
    }

    [Theory]
    [InlineData(2, "--port", "70000")]
    [InlineData(2, "--verbose")]
    [InlineData(1, "--economy", "/nonexistent/economy.json")]
    public async Task A_bad_command_line_or_economy_file_exits_with_a_message(int code, params string[] args)
    {
        using var process = ServerProcess.Start(unprivileged: false, [.. args, "--data", Data]);
        var (exit, error, _) = await process.EndedAsync();
        Assert.Equal(code, exit);
        Assert.StartsWith("ZevozodAdara.Server: ", error, StringComparison.Ordinal);
    }

    public static TheoryData<string, string> StartFailures => new()
    {
        { "an economy with a null container", "ab is null" },
        { "a folder in place of the credentials", "is a folder" },
        { "credentials nobody may read", "reward-credentials.json cannot be read" },
        { "a read-only empty data folder", "the log file" },
        { "a read-only data folder of an earlier run", "cannot be opened and written" },
        { "a read-only database", "cannot be opened and written" },
    };

    [Theory]
    [MemberData(nameof(StartFailures))]
    public async Task What_the_server_cannot_use_at_start_ends_it_with_one_clear_line_and_exit_1(string kind, string expected)
    {
        var args = new List<string> { "--data", Data, "--port", "0" };
        await Prepare(kind, args);

        using var process = ServerProcess.Start(unprivileged: true, [.. args]);
        var (exit, error, stdout) = await process.EndedAsync();
        Assert.Equal(1, exit);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("ZevozodAdara.Server: ", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        Assert.DoesNotContain("listening on", stdout, StringComparison.Ordinal);
        // When the log could be opened, the failure is in it too.
        if (File.Exists(LogFile)) Assert.Contains("not started: ", File.ReadAllText(LogFile), StringComparison.Ordinal);
    }

    private async Task Prepare(string kind, List<string> args)
    {
        const UnixFileMode readOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserExecute;
        switch (kind)
        {
            case "an economy with a null container":
                var economy = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "economy.json")))!;
                economy["ab"] = null;
                var file = Path.Combine(_root, "economy.json");
                File.WriteAllText(file, economy.ToJsonString());
                args.AddRange(["--economy", file]);
                ServerProcess.HandOver(Data);
                break;
            case "a folder in place of the credentials":
                Directory.CreateDirectory(Path.Combine(Data, "reward-credentials.json"));
                ServerProcess.HandOver(Data);
                break;
            case "credentials nobody may read":
                var credentials = Path.Combine(Data, "reward-credentials.json");
                File.WriteAllText(credentials, "{\"appKey\": \"k\", \"appSecret\": \"s\"}");
                ServerProcess.HandOver(Data);
                File.SetUnixFileMode(credentials, UnixFileMode.None);
                break;
            case "a read-only empty data folder":
                ServerProcess.HandOver(Data);
                File.SetUnixFileMode(Data, readOnlyFolder);
                break;
            case "a read-only data folder of an earlier run":
                await EarlierRun();
                File.SetUnixFileMode(Data, readOnlyFolder);
                break;
            case "a read-only database":
                await EarlierRun();
                File.SetUnixFileMode(Path.Combine(Data, "reward-server.db"), UnixFileMode.UserRead);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    private async Task EarlierRun()
    {
        ServerProcess.HandOver(Data);
        using var process = ServerProcess.Start(unprivileged: true, "--data", Data, "--port", "0");
        await process.ListeningAsync();
        Assert.Equal(0, (await process.StopAsync()).ExitCode);
    }
}
