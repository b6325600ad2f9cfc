using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;

namespace TestSupport;

/// <summary>
/// The local reward server as the launcher runs it: its built program in a process of its own, on a
/// free loopback port, with its own data folder (where it writes the app credentials) and an economy
/// file that a test may change first. Nothing of the server is loaded into the test process, so the
/// SDK and the server meet only on the wire.
/// </summary>
public sealed partial class RewardServerProcess : IDisposable
{
    private static readonly TimeSpan s_startTimeout = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly TaskCompletionSource<string> _listening = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public RewardServerProcess() : this(null) { }

    public RewardServerProcess(Action<JObject>? changeEconomy)
    {
        var program = ServerProgram();
        if (!File.Exists(program))
            throw new InvalidOperationException($"The reward server is not built at {program}; build the solution first.");
        DataFolder = Directory.CreateTempSubdirectory("zevozodadara-reward-server-").FullName;
        var economy = JObject.Parse(File.ReadAllText(Path.Combine(Path.GetDirectoryName(program)!, "economy.json")));
        changeEconomy?.Invoke(economy);
        var economyFile = Path.Combine(DataFolder, "economy.json");
        File.WriteAllText(economyFile, economy.ToString());

        var info = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { program, "--port", "0", "--data", DataFolder, "--economy", economyFile }) info.ArgumentList.Add(arg);
        _process = new Process { StartInfo = info };
        _process.OutputDataReceived += (_, e) => Append(e.Data);
        _process.ErrorDataReceived += (_, e) => Append(e.Data);
        _process.Exited += (_, _) => _listening.TrySetException(new InvalidOperationException("the reward server stopped while starting:\n" + Output));
        _process.EnableRaisingEvents = true;
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        if (!_listening.Task.Wait(s_startTimeout))
        {
            Dispose();
            throw new TimeoutException("the reward server did not say where it listens within 60 s:\n" + Output);
        }
        Url = _listening.Task.Result;
    }

    /// <summary>The server's base address, with a trailing slash, as the launcher hands it to the game.</summary>
    public string Url { get; }

    public string DataFolder { get; }

    /// <summary>The app credentials file the server made in its data folder on its first start.</summary>
    public string CredentialsFile => Path.Combine(DataFolder, "reward-credentials.json");

    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    [GeneratedRegex(@"^listening on (http://127\.0\.0\.1:\d+/)$")]
    private static partial Regex ListeningLine();

    private void Append(string? line)
    {
        if (line == null) return;
        lock (_output) _output.AppendLine(line);
        var match = ListeningLine().Match(line);
        if (match.Success) _listening.TrySetResult(match.Groups[1].Value);
    }

    /// <summary>The server program of the same build configuration as these tests.</summary>
    private static string ServerProgram()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = output.Parent!.Name;
        var framework = output.Name;
        for (var dir = output; dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ZevozodAdara.sln")))
                return Path.Combine(dir.FullName, "server", "bin", configuration, framework, "ZevozodAdara.Server.dll");
        throw new InvalidOperationException("The repository root was not found above the test output.");
    }

    // The test host runs under the dotnet host; the server runs under the same one.
    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
