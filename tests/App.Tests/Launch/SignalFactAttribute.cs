namespace App.Tests.Launch;

/// <summary>
/// A test that stops the game with <c>signal</c>. It skips itself when this process ignores that signal:
/// an ignored signal is handed down to the game, which then never hears it (a run started from a
/// background job of a shell ignores SIGINT, one under nohup SIGHUP).
/// </summary>
public sealed class SignalFactAttribute : FactAttribute
{
    public SignalFactAttribute(int signal, string name)
    {
        if (IsIgnored(signal, File.Exists(StatusFile) ? File.ReadAllLines(StatusFile) : []))
            Skip = $"{name} is ignored by this process (started from a background job or nohup?), so the game would inherit that";
    }

    private const string StatusFile = "/proc/self/status";

    /// <summary>Whether the "SigIgn" mask of a process status (as /proc/PID/status gives it) holds <paramref name="signal"/>.</summary>
    public static bool IsIgnored(int signal, IEnumerable<string> statusLines)
    {
        foreach (var line in statusLines)
        {
            if (!line.StartsWith("SigIgn:", StringComparison.Ordinal)) continue;
            return ulong.TryParse(line.AsSpan(7).Trim(), System.Globalization.NumberStyles.HexNumber, null, out var mask)
                && (mask & (1UL << (signal - 1))) != 0;
        }
        return false;
    }
}
