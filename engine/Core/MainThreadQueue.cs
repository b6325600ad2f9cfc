using System.Collections.Concurrent;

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
