using System.Collections.Concurrent;
using System.Diagnostics;

namespace Engine.Core;

/// <summary>
/// Work handed to the main thread from any thread (a web reply, a timer of the system, a native
/// answer). <see cref="Post(Action)"/> may be called from any thread; posted work runs on the main
/// thread in the queue stage of the next frame, in the order it was posted. Work posted while the
/// queue drains waits for the following frame, so a continuation that posts again cannot hold a frame.
/// </summary>
public sealed class MainThreadQueue
{
    private static readonly SendOrPostCallback s_runAction = static state => ((Action)state!)();

    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private int _awaited;
    private long _awaitedSince;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue((s_runAction, action));
    }

    /// <summary>Posts a callback with its state, as a synchronization context hands it over.</summary>
    public void Post(SendOrPostCallback callback, object? state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _queue.Enqueue((callback, state));
    }

    public int Pending => _queue.Count;

    /// <summary>
    /// Work running elsewhere whose result will be posted here (a web reply in flight), as noted by
    /// <see cref="BeginAwait"/> and <see cref="EndAwait"/>. Once some has been awaited for
    /// <see cref="Host.AwaitedYieldAfter"/>, each frame ends by giving up the rest of its time slice (see <see cref="Host"/>).
    /// </summary>
    public int Awaited => Volatile.Read(ref _awaited);

    /// <summary>Notes one piece of work whose result will be posted here; end it once with <see cref="EndAwait"/>. Any thread.</summary>
    public void BeginAwait()
    {
        if (Interlocked.Increment(ref _awaited) == 1) Volatile.Write(ref _awaitedSince, Stopwatch.GetTimestamp());
    }

    /// <summary>How long work has been awaited without a break (zero while none is).</summary>
    public TimeSpan AwaitedFor => Awaited > 0 ? Stopwatch.GetElapsedTime(Volatile.Read(ref _awaitedSince)) : TimeSpan.Zero;

    /// <summary>Ends one piece of work noted with <see cref="BeginAwait"/>, whether it posted a result or was abandoned. Any thread.</summary>
    public void EndAwait()
    {
        if (Interlocked.Decrement(ref _awaited) >= 0) return;
        Interlocked.Increment(ref _awaited);
        throw new InvalidOperationException("EndAwait without a BeginAwait.");
    }

    internal void Drain(Host host)
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var work); i++)
        {
            try { work.Callback(work.State); }
            catch (Exception ex) { host.Log.Exception(ex, "Main-thread continuation"); }
        }
    }
}
