using System.Runtime.ExceptionServices;

namespace Engine.Core;

/// <summary>
/// The synchronization context of a host's main thread while it runs a frame. An <c>await</c> in
/// game code captures it, so the code after the <c>await</c> resumes on the main thread in the queue
/// stage of a later frame, whichever thread finished the awaited work.
/// </summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    private readonly Host _host;

    internal MainThreadSynchronizationContext(Host host) { _host = host; }

    /// <summary>Queues the callback for the main thread (see <see cref="MainThreadQueue"/>).</summary>
    public override void Post(SendOrPostCallback d, object? state) => _host.Queue.Post(d, state);

    /// <summary>
    /// Runs the callback on the main thread and waits for it: at once on the main thread, otherwise
    /// in the next queue stage. Gives up with <see cref="InvalidOperationException"/> when the host
    /// stops running frames before the callback ran.
    /// </summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (_host.IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        ExceptionDispatchInfo? failure = null;
        _host.Queue.Post(() =>
        {
            try { d(state); }
            catch (Exception ex) { failure = ExceptionDispatchInfo.Capture(ex); }
            finally { done.Set(); }
        });
        while (!done.Wait(100))
            if (!_host.IsPlaying) throw new InvalidOperationException("The host stopped before the main thread could run the call.");
        failure?.Throw();
    }

    public override SynchronizationContext CreateCopy() => this;
}
