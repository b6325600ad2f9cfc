using System.Collections.Concurrent;

namespace Engine.Core;

/// <summary>Continuations posted from any thread, run on the main thread at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    public int Pending => _queue.Count;

    internal void Drain(Host host)
    {
        // Only what was queued before the drain began runs now; later posts wait a frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception ex) { host.Log.Exception(ex, "Main-thread continuation"); }
        }
    }
}
