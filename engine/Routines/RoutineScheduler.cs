using Engine.Core;

namespace Engine.Routines;

/// <summary>
/// Steps every running routine of a host, in start order. The first step of a routine runs inside
/// <see cref="Start"/>; later steps run in the frame's routine stage (or at its end, for
/// <see cref="WaitForEndOfFrame"/>). An exception ends that routine only; it is logged.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Host _host;
    private readonly List<Routine> _all = new();
    private Routine[] _snapshot = new Routine[16];

    internal RoutineScheduler(Host host) { _host = host; }

    public int Count => _all.Count;

    internal Routine Start(RoutineSet owner, IEnumerator<object?> steps)
    {
        var r = new Routine(owner, steps);
        owner.Add(r);
        _all.Add(r);
        Advance(r);
        return r;
    }

    private void Advance(Routine r)
    {
        r.Wait = null;
        r.AtEndOfFrame = false;
        r.ResumeGameTime = double.NegativeInfinity;
        r.ResumeRealTime = double.NegativeInfinity;
        object? y;
        try
        {
            if (!r.Step(out y)) return;
        }
        catch (Exception ex)
        {
            _host.Log.Exception(ex, $"Routine of {r.Owner.Component.GetType().Name} on '{r.Owner.Component.Name}'");
            r.Stop();
            return;
        }
        var clock = _host.Clock;
        r.ReadyFrame = clock.FrameCount + 1;
        switch (y)
        {
            case null: break;
            case WaitForSeconds w: r.ResumeGameTime = clock.GameTime + w.Seconds; break;
            case WaitForSecondsRealtime w: r.ResumeRealTime = clock.RealTime + w.Seconds; break;
            case WaitForEndOfFrame:
                r.AtEndOfFrame = true;
                r.ReadyFrame = _inEndOfFrame ? clock.FrameCount + 1 : clock.FrameCount;
                break;
            case IWait w: r.Wait = w; break;
            default: break;
        }
    }

    private bool _inEndOfFrame;

    /// <summary>The routine stage: resumes every routine whose wait is over.</summary>
    internal void RunFrame() => Run(endOfFrame: false);

    /// <summary>The end-of-frame stage: resumes routines that yielded <see cref="WaitForEndOfFrame"/>.</summary>
    internal void RunEndOfFrame()
    {
        _inEndOfFrame = true;
        try { Run(endOfFrame: true); }
        finally { _inEndOfFrame = false; }
    }

    private void Run(bool endOfFrame)
    {
        _all.RemoveAll(static r => r.IsDone);
        int n = _all.Count;
        if (n == 0) return;
        if (_snapshot.Length < n) _snapshot = new Routine[Math.Max(n, _snapshot.Length * 2)];
        _all.CopyTo(_snapshot);
        var clock = _host.Clock;
        for (int i = 0; i < n; i++)
        {
            var r = _snapshot[i];
            _snapshot[i] = null!;
            if (r.IsDone || r.AtEndOfFrame != endOfFrame || clock.FrameCount < r.ReadyFrame) continue;
            // The epsilon keeps sums of frame deltas (0.1 + 0.1 + ...) from missing an exact deadline by one frame.
            if (clock.GameTime + 1e-7 < r.ResumeGameTime || clock.RealTime + 1e-7 < r.ResumeRealTime) continue;
            if (r.Wait != null && r.Wait.KeepWaiting) continue;
            var c = r.Owner.Component;
            if (!c.IsAlive()) { r.Stop(); continue; }
            Advance(r);
        }
    }
}
