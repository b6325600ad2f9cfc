using System.Globalization;

namespace App;

/// <summary>Command-line options of the program, for tests and diagnosis.</summary>
public sealed class LaunchOptions
{
    public static readonly string Usage =
        "usage: ZevozodAdara [--frames N] [--screenshot FILE] [--headless] [--data DIR] [--input FILE] [--verbose]\n" +
        "  --frames N         run N frames, then quit through the normal quit path\n" +
        "  --screenshot FILE  save the last drawn frame as PNG when quitting\n" +
        "  --headless         no window: the headless backend\n" +
        "  --data DIR         folder for saved data (default: the user's data folder)\n" +
        "  --input FILE       drive the pointer from a script of timed presses, moves, releases and screenshots\n" +
        "  --verbose          keep every log line, on the console and in the log file\n" +
        $"The log is kept in DIR/{RunLog.FolderName}/ (one file per run, the last {RunLog.KeptFiles} runs): every warning and error, and every\n" +
        "line while the reward SDK's log switch is on (or before the SDK starts).";

    public long Frames { get; private set; } = -1;
    public string? ScreenshotFile { get; private set; }
    public bool Headless { get; private set; }
    public string DataFolder { get; private set; } = DefaultDataFolder();
    public bool ShowHelp { get; private set; }
    public string? InputScriptFile { get; private set; }
    public bool Verbose { get; private set; }

    public static string DefaultDataFolder()
    {
        var baseDir = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "ZevozodAdara");
    }

    /// <summary>Parses the arguments; null (with <paramref name="error"/>) for anything it does not know.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--frames":
                    var n = Next();
                    if (n == null || !long.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    { error = "--frames needs a whole number of frames, 1 or more."; return null; }
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    o.ScreenshotFile = Next();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotFile)) { error = "--screenshot needs a file name."; return null; }
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--data":
                    var d = Next();
                    if (string.IsNullOrWhiteSpace(d)) { error = "--data needs a folder."; return null; }
                    o.DataFolder = Path.GetFullPath(d);
                    break;
                case "--input":
                    o.InputScriptFile = Next();
                    if (string.IsNullOrWhiteSpace(o.InputScriptFile)) { error = "--input needs a script file."; return null; }
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                case "--help" or "-h":
                    o.ShowHelp = true;
                    break;
                default:
                    error = $"unknown option '{a}'.";
                    return null;
            }
        }
        return o;
    }
}
