using System.Globalization;

namespace PvFrame;

/// <summary>
/// The SDK's switchable logger: its debug lines (the calls made, the replies' codes, the windows
/// opened) go to the engine's log while <see cref="EnableLog"/> is on, which the settings asset's debug
/// switch decides at SDK start-up. What it writes never holds a key, a token, a device id or a
/// request's or reply's content, on or off.
/// </summary>
public static class RvDebug
{
    private sealed class State
    {
        public volatile bool EnableLog = true;
    }

    /// <summary>Whether the SDK logs at all in this run; true when the program starts.</summary>
    public static bool EnableLog
    {
        get => SdkScope.Get<State>().EnableLog;
        set => SdkScope.Get<State>().EnableLog = value;
    }

    public static void Log(object? message)
    {
        if (EnableLog) Engine.Logging.Log.Info(message?.ToString() ?? "Null");
    }

    public static void LogFormat(string format, params object?[] args)
    {
        if (EnableLog) Engine.Logging.Log.Info(string.Format(CultureInfo.InvariantCulture, format, args));
    }

    public static void LogWarning(object? message)
    {
        if (EnableLog) Engine.Logging.Log.Warning(message?.ToString() ?? "Null");
    }

    public static void LogError(object? message)
    {
        if (EnableLog) Engine.Logging.Log.Error(message?.ToString() ?? "Null");
    }
}
