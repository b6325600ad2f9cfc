namespace Engine.Logging;

/// <summary>
/// The current host's log (see <see cref="Core.Host.Current"/>: on the main thread, and on every task,
/// timer or thread that code of the host started). Code that runs with no host at all writes to
/// standard error.
/// </summary>
public static class Log
{
    private static readonly Logger s_fallback = CreateFallback();

    private static Logger CreateFallback()
    {
        var l = new Logger();
        l.AddSink(new ConsoleLogSink());
        return l;
    }

    public static Logger Current => Core.Host.Current?.Log ?? s_fallback;

    public static void Info(string text) => Current.Info(text);
    public static void Warning(string text) => Current.Warning(text);
    public static void Error(string text) => Current.Error(text);
    public static void Exception(Exception ex, string? context = null) => Current.Exception(ex, context);
}
