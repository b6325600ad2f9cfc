using Engine.Logging;
using PvFrame;
using PvFrame.Views;

namespace Sdk.NotYetBuilt;

/// <summary>
/// What a call into a reward feature that this build does not have yet does: one log line per feature
/// and run (the calls may come every frame), then nothing, or one refusal where the caller waits for
/// an answer.
/// </summary>
internal static class NotYetBuiltLog
{
    private sealed class State
    {
        public readonly HashSet<string> Told = new(StringComparer.Ordinal);
    }

    /// <summary>Logs once per run that <paramref name="feature"/> is not built yet.</summary>
    public static void Once(string feature)
    {
        var told = SdkScope.Get<State>().Told;
        lock (told)
        {
            if (!told.Add(feature)) return;
        }
        Log.Info("Reward feature \"" + feature + "\" is not in this build yet: its openings are refused (Unknown) and its other calls do nothing.");
    }

    /// <summary>An opening of <paramref name="feature"/>: <see cref="IViewDelegare.OnFailed"/> with <see cref="ResultType.Unknown"/>, once.</summary>
    public static void Refuse(string feature, IViewDelegare? viewImp)
    {
        Once(feature);
        viewImp?.OnFailed(ResultType.Unknown);
    }
}
