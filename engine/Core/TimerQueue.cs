namespace Engine.Core;

/// <summary>
/// Delayed actions on the main thread, checked once per frame in the queue stage. Game-time timers
/// follow the scaled clock; real-time timers the unscaled one.
/// </summary>
public sealed class TimerQueue
{
    private readonly Host _host;
    private readonly List<Timer> _timers = new();
    private readonly List<Timer> _due = new();

    internal TimerQueue(Host host) { _host = host; }

    public int Count => _timers.Count;

    /// <summary>
    /// Runs <paramref name="action"/> once <paramref name="seconds"/> have passed (at the earliest on the
    /// next frame). Main thread only; other threads post to <see cref="Host.Queue"/>.
    /// </summary>
    public Timer After(double seconds, bool realTime, Action action)
    {
        _host.EnsureMainThread("Starting a timer");
        var clock = _host.Clock;
        var t = new Timer(this, (realTime ? clock.RealTime : clock.GameTime) + Math.Max(0, seconds), realTime, action, clock.FrameCount + 1);
        _timers.Add(t);
        return t;
    }

    internal void Cancel(Timer t) => _timers.Remove(t);

    internal void RunDue()
    {
        if (_timers.Count == 0) return;
        var clock = _host.Clock;
        _due.Clear();
        foreach (var t in _timers)
            if (clock.FrameCount >= t.EarliestFrame && (t.RealTime ? clock.RealTime : clock.GameTime) + 1e-7 >= t.Due)
                _due.Add(t);
        foreach (var t in _due)
        {
            _timers.Remove(t);
            try { t.Action(); }
            catch (Exception ex) { _host.Log.Exception(ex, "Timer"); }
        }
        _due.Clear();
    }

    public sealed class Timer
    {
        private readonly TimerQueue _owner;

        internal Timer(TimerQueue owner, double due, bool realTime, Action action, long earliestFrame)
        {
            _owner = owner; Due = due; RealTime = realTime; Action = action; EarliestFrame = earliestFrame;
        }

        internal double Due { get; }
        internal bool RealTime { get; }
        internal Action Action { get; }
        internal long EarliestFrame { get; }

        public void Cancel() => _owner.Cancel(this);
    }
}
