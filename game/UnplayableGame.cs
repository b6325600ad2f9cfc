using Engine.Core;
using Engine.Logging;

namespace Game;

/// <summary>
/// Ends a run that cannot be played (content the game cannot do without is missing or broken): the
/// reason is logged as an error and the program exits with <see cref="ExitCode"/> and the same text,
/// rather than leaving a window in which nothing can be done.
/// </summary>
public static class UnplayableGame
{
    public const int ExitCode = 1;

    public static void Stop(string reason)
    {
        Log.Error(reason);
        Application.Quit(ExitCode, reason);
    }
}
