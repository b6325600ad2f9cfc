using System.Diagnostics;
using System.Text.RegularExpressions;
using Server.Tests.TestSupport;

namespace Server.Tests.Hosting;

/// <summary>The start-up contract that run.sh and the SDK rely on, on the built server as a process.</summary>
public sealed partial class StartupTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("reward-server-process-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [GeneratedRegex(@"^listening on http://127\.0\.0\.1:(\d+)/$")]
    private static partial Regex ListeningLine();

    [Fact]
    public async Task The_server_prints_where_it_answers_keeps_its_files_in_the_data_folder_and_stops_on_a_signal()
    {
        using var process = Start("--data", _folder, "--port", "0");
        try
        {
            var line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            while (line != null && !line.StartsWith("listening on", StringComparison.Ordinal))
                line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            var match = ListeningLine().Match(line ?? "");
            Assert.True(match.Success, $"unexpected line: {line}");

            Assert.True(File.Exists(Path.Combine(_folder, "reward-server.db")));
            var credentials = new RewardServer.Hosting.CredentialStore(_folder, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance).LoadOrCreate();
            using var client = new EnvelopeClient($"http://127.0.0.1:{match.Groups[1].Value}/", credentials.AppKey, credentials.AppSecret);
            (await client.PostAsync("/user/login", TestServer.LoginBody("process-device"))).AssertOk();
        }
        finally
        {
            if (!process.HasExited) Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
        }
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the server did not stop on SIGTERM");
        Assert.Equal(0, process.ExitCode);
    }

    [Theory]
    [InlineData(2, "--port", "70000")]
    [InlineData(2, "--verbose")]
    [InlineData(1, "--economy", "/nonexistent/economy.json")]
    public async Task A_bad_command_line_or_economy_file_exits_with_a_message(int code, params string[] args)
    {
        using var process = Start([.. args, "--data", _folder]);
        var error = await process.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Equal(code, process.ExitCode);
        Assert.StartsWith("ZevozodAdara.Server: ", error, StringComparison.Ordinal);
    }

    private static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ZevozodAdara.Server.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }
}
