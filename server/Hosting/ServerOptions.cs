using System.Globalization;

namespace RewardServer.Hosting;

/// <summary>
/// The server's command line: <c>--data DIR</c>, <c>--port N</c> (0 = a free port), <c>--port-file FILE</c>,
/// <c>--economy FILE</c>, <c>--log FILE</c> and <c>--console-log</c>.
/// </summary>
public sealed class ServerOptions
{
    public const string Usage =
        "usage: ZevozodAdara.Server [--data DIR] [--port N] [--port-file FILE] [--economy FILE] [--log FILE] [--console-log]\n" +
        "  --data DIR        folder of the accounts database, the app credentials and the log (default: the game's data folder)\n" +
        "  --port N          loopback port to listen on; 0 picks a free one (default 0)\n" +
        "  --port-file FILE  write the port to FILE as soon as it listens, before the start is complete: a launcher can\n" +
        "                    start its client then (requests wait for the start; \"listening on\" says it is complete)\n" +
        "  --economy FILE    the economy data file (default: economy.json beside the server)\n" +
        "  --log FILE        the log file, appended across runs and rotated at 5 MB (default: reward-server.log in the data folder)\n" +
        "  --console-log     also write the log lines to standard output (else it carries only the \"listening on\" line)";

    public const string DefaultLogFileName = "reward-server.log";

    public string DataFolder { get; private set; } = DefaultDataFolder();
    public int Port { get; private set; }
    public string EconomyFile { get; private set; } = Path.Combine(AppContext.BaseDirectory, "economy.json");
    public bool ShowHelp { get; private set; }
    public bool ConsoleLog { get; private set; }
    public string? PortFile { get; private set; }
    private string? _logFile;

    /// <summary>The log file: <c>--log FILE</c>, else <see cref="DefaultLogFileName"/> in the data folder.</summary>
    public string LogFile => _logFile ?? Path.Combine(DataFolder, DefaultLogFileName);

    /// <summary>The game's own data folder: <c>$XDG_DATA_HOME/ZevozodAdara</c>, else <c>~/.local/share/ZevozodAdara</c>.</summary>
    public static string DefaultDataFolder()
    {
        var baseDir = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "ZevozodAdara");
    }

    /// <summary>Parses the arguments; null (with <paramref name="error"/>) for anything it does not know.</summary>
    public static ServerOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new ServerOptions();
        error = null;
        string? missing = null;
        for (int i = 0; i < args.Count; i++)
        {
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            string? FullPath(string what)
            {
                var option = args[i];
                var value = Next();
                if (!string.IsNullOrWhiteSpace(value)) return Path.GetFullPath(value);
                missing = $"{option} needs {what}.";
                return null;
            }
            switch (args[i])
            {
                case "--data":
                    if (FullPath("a folder") is not string folder) { error = missing; return null; }
                    o.DataFolder = folder;
                    break;
                case "--port":
                    var p = Next();
                    if (p == null || !int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port > 65535)
                    { error = "--port needs a port number from 0 to 65535."; return null; }
                    o.Port = port;
                    break;
                case "--port-file":
                    if (FullPath("a file") is not string portFile) { error = missing; return null; }
                    o.PortFile = portFile;
                    break;
                case "--economy":
                    if (FullPath("a file") is not string economy) { error = missing; return null; }
                    o.EconomyFile = economy;
                    break;
                case "--log":
                    if (FullPath("a file") is not string log) { error = missing; return null; }
                    o._logFile = log;
                    break;
                case "--console-log":
                    o.ConsoleLog = true;
                    break;
                case "--help" or "-h":
                    o.ShowHelp = true;
                    break;
                default:
                    error = $"unknown option '{Wire.EchoText.Of(args[i])}'.";
                    return null;
            }
        }
        return o;
    }
}
