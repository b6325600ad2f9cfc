using System.Globalization;

namespace PvFrame;

/// <summary>
/// The SDK's switchable logger. Raw request and reply texts and device identities are written only
/// through it, so switching it off (the settings asset's debug switch) keeps them out of the log.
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
