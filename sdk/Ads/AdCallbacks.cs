using Engine.Logging;

namespace Sdk.Ads;

/// <summary>
/// Runs the callbacks a feature gave an ad. They run inside the mediation service's notifications, so a
/// callback that throws is logged and the adapter's own steps after it still run.
/// </summary>
internal static class AdCallbacks
{
    public static void Run(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex) when (ex is not OutOfMemoryException) { Log.Exception(ex, what); }
    }

    public static void Run<T>(Action<T>? callback, T value, string what)
    {
        if (callback == null) return;
        try { callback(value); }
        catch (Exception ex) when (ex is not OutOfMemoryException) { Log.Exception(ex, what); }
    }
}
