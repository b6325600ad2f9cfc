using Engine.Logging;
using PvFrame;

namespace Sdk.Root;

/// <summary>
/// The exception hook: every error and exception the engine logs becomes a <see cref="GameException"/>
/// for the listeners. It listens both to the main thread's log event and to the all-threads one, so an
/// entry logged on the main thread reaches the listeners twice; listeners must be safe to call from
/// any thread.
/// </summary>
public static class GameExceptionTool
{
    private sealed class State
    {
        public readonly object Gate = new();
        public bool m_Inited;
        public Action<GameException>? m_GameExceptionDelegate;
    }

    /// <summary>Whether <see cref="Init"/> has subscribed in this run.</summary>
    public static bool IsInited => SdkScope.Get<State>().m_Inited;

    /// <summary>Subscribes to the current log's two events, the first time in a run; later calls do nothing.</summary>
    public static void Init()
    {
        var state = SdkScope.Get<State>();
        lock (state.Gate)
        {
            if (state.m_Inited) return;
            var log = Log.Current;
            // The all-threads event runs on other threads, where the run cannot be found: the handlers keep its state.
            log.MessageLogged += entry => Raise(state, entry);
            log.MessageLoggedThreaded += entry => Raise(state, entry);
            state.m_Inited = true;
        }
    }

    /// <summary>Adds a listener; null is ignored.</summary>
    public static void AddListener(Action<GameException>? listener)
    {
        if (listener == null) return;
        var state = SdkScope.Get<State>();
        lock (state.Gate) state.m_GameExceptionDelegate += listener;
    }

    private static void Raise(State state, LogEntry entry)
    {
        if (entry.Level is not (LogLevel.Error or LogLevel.Exception)) return;
        Action<GameException>? listeners;
        lock (state.Gate) listeners = state.m_GameExceptionDelegate;
        listeners?.Invoke(new GameException(entry.Text, entry.StackTrace));
    }
}
