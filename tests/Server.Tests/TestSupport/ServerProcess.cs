using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Server.Tests.TestSupport;

/// <summary>
/// The built server started as a process, as run.sh starts it. File permissions do not bind the
/// superuser, so when the tests run as root a process that must meet them runs as the unprivileged
/// user "nobody" (through setpriv), in a folder handed over to that user.
/// </summary>
public sealed partial class ServerProcess : IDisposable
{
    private const int NobodyId = 65534;
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);
    private readonly Process _process;

    // The clone may sit below a folder that only root can enter (a 0700 temporary folder, root's
    // home), where "nobody" could not load the server at all; it runs from a copy it can read.
    private static readonly Lazy<string> s_readableCopy = new(CopyBuildForEveryone);

    private ServerProcess(Process process) => _process = process;

    private static string CopyBuildForEveryone()
    {
        var source = AppContext.BaseDirectory;
        if (OperatingSystem.IsWindows()) return source;
        var copy = Path.Combine(Path.GetTempPath(), "zevozodadara-server-" + Guid.NewGuid().ToString("N"));
        foreach (var dir in Directory.GetDirectories(source, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(copy, Path.GetRelativePath(source, dir)));
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(copy, Path.GetRelativePath(source, file)));
        const UnixFileMode dirMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        foreach (var dir in Directory.GetDirectories(copy, "*", SearchOption.AllDirectories).Append(copy))
            File.SetUnixFileMode(dir, dirMode);
        foreach (var file in Directory.GetFiles(copy, "*", SearchOption.AllDirectories))
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(copy, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
        return copy;
    }

    public static bool IsRoot => Environment.UserName == "root";

    [GeneratedRegex(@"^listening on http://127\.0\.0\.1:(\d+)/$")]
    public static partial Regex ListeningLine();

    public static ServerProcess Start(bool unprivileged, params string[] args)
    {
        var folder = unprivileged && IsRoot ? s_readableCopy.Value : AppContext.BaseDirectory;
        var dll = Path.Combine(folder, "ZevozodAdara.Server.dll");
        var info = new ProcessStartInfo(unprivileged && IsRoot ? "setpriv" : "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        if (unprivileged && IsRoot)
            foreach (var a in new[] { $"--reuid={NobodyId}", $"--regid={NobodyId}", "--clear-groups", "dotnet" }) info.ArgumentList.Add(a);
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        return new ServerProcess(Process.Start(info)!);
    }

    /// <summary>Makes <paramref name="folder"/> the unprivileged user's when the tests run as root.</summary>
    public static void HandOver(string folder)
    {
        if (!IsRoot) return;
        using var chown = Process.Start("chown", ["-R", $"{NobodyId}:{NobodyId}", folder])!;
        chown.WaitForExit();
        Assert.Equal(0, chown.ExitCode);
    }

    /// <summary>Waits for the "listening on" line (lines before it are returned too) and answers the port.</summary>
    public async Task<int> ListeningAsync(List<string>? stdout = null)
    {
        while (true)
        {
            var line = await _process.StandardOutput.ReadLineAsync().WaitAsync(s_timeout)
                ?? throw new InvalidOperationException("the server ended before it listened: " + await _process.StandardError.ReadToEndAsync());
            stdout?.Add(line);
            var match = ListeningLine().Match(line);
            if (match.Success) return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Stops the server with SIGTERM and answers its exit code and the rest of its standard output.</summary>
    public async Task<(int ExitCode, string Stdout)> StopAsync()
    {
        using (var kill = Process.Start("kill", ["-TERM", _process.Id.ToString(CultureInfo.InvariantCulture)])!) kill.WaitForExit();
        var rest = await _process.StandardOutput.ReadToEndAsync().WaitAsync(s_timeout);
        Assert.True(_process.WaitForExit(s_timeout), "the server did not stop on SIGTERM");
        return (_process.ExitCode, rest);
    }

    /// <summary>For a start that must fail: the exit code and the standard error.</summary>
    public async Task<(int ExitCode, string Stderr, string Stdout)> EndedAsync()
    {
        var stderr = _process.StandardError.ReadToEndAsync();
        var stdout = _process.StandardOutput.ReadToEndAsync();
        Assert.True(_process.WaitForExit(s_timeout), "the server did not end");
        return (_process.ExitCode, await stderr.WaitAsync(s_timeout), await stdout.WaitAsync(s_timeout));
    }

    /// <summary>Ends the server at once with SIGKILL, as a crash or an out-of-memory kill would: nothing of it runs after.</summary>
    public void KillNow()
    {
        _process.Kill();
        Assert.True(_process.WaitForExit(s_timeout), "the server did not end on SIGKILL");
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
