using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Benchmarks.ServerLoad;

/// <summary>
/// A built server program (the reward server of this tree, of an earlier tree, or the bare reference
/// endpoint) in a process of its own on a free loopback port, with its own data folder; it prints
/// "listening on http://127.0.0.1:PORT/" once it answers, and keeps its app credentials in the data
/// folder's reward-credentials.json.
/// </summary>
internal sealed partial class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, string url, string folder)
    {
        _process = process;
        Url = url;
        Port = new Uri(url).Port;
        DataFolder = folder;
    }

    public string Url { get; }
    public int Port { get; }
    public string DataFolder { get; }
    public int ProcessId => _process.Id;

    [GeneratedRegex(@"^listening on (http://127\.0\.0\.1:\d+/)$")]
    private static partial Regex ListeningLine();

    /// <summary>The reward server built in this tree (server/bin/Release).</summary>
    public static string BuiltRewardServer() => Path.Combine(RepositoryRoot(), "server", "bin", "Release", "net10.0", "ZevozodAdara.Server.dll");

    public static string RepositoryRoot()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "ZevozodAdara.sln"))) root = root.Parent;
        return root?.FullName ?? throw new InvalidOperationException("The repository root was not found above the benchmark.");
    }

    public static ServerProcess Start(string program, params string[] extraArgs)
    {
        if (!File.Exists(program)) throw new InvalidOperationException($"No server is built at {program}; build the solution in Release first.");
        var folder = Directory.CreateTempSubdirectory("zevozodadara-bench-server-").FullName;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { program, "--port", "0", "--data", folder }.Concat(extraArgs)) info.ArgumentList.Add(arg);
        var process = Process.Start(info)!;
        var listening = new TaskCompletionSource<string>();
        process.OutputDataReceived += (_, e) =>
        {
            var m = e.Data == null ? null : ListeningLine().Match(e.Data);
            if (m is { Success: true }) listening.TrySetResult(m.Groups[1].Value);
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!listening.Task.Wait(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not start within 60 s");
        }
        return new ServerProcess(process, listening.Task.Result, folder);
    }

    /// <summary>The processor time the process has used so far (user and system), from /proc.</summary>
    public TimeSpan ProcessorTime()
    {
        _process.Refresh();
        return _process.TotalProcessorTime;
    }

    /// <summary>The "Authorization" header value of the app credentials the server made.</summary>
    public string Authorization()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataFolder, "reward-credentials.json")));
        return LoopbackEnvelope.Authorization(doc.RootElement.GetProperty("appKey").GetString()!, doc.RootElement.GetProperty("appSecret").GetString()!);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit(10_000);
        _process.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
