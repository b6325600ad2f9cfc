using Engine.Core;

namespace PvFrame.Events;

/// <summary>
/// A bus of one scene object: the global bus's operations plus a deferred queue that
/// <see cref="UpdateEvent"/> drains, newest entry first, at most <see cref="MaxDrainPerUpdate"/> per call.
/// Nothing drains it on a timer: whoever queues must also drain. After <see cref="Dispose"/> the bus
/// cannot be used. Errors are raised with the operation's prefix, as on the global bus.
/// </summary>
public class GameEventVelm : Component
{
    public const int MaxDrainPerUpdate = 501;

    /// <summary>
    /// The number of queued entries of one key that a bus publishes as its limit, for its users to read.
    /// The deferred queue itself is not cut at it: what bounds its work is the drain
    /// (<see cref="MaxDrainPerUpdate"/> entries per update).
    /// </summary>
    public static ushort SameAsyncEventMax = 10;

    [Transient] protected List<GameEventInfo>? mAsyncEventList = new();
    [Transient] private HandlerTable? _table = new();
    [Transient] private bool _isDispose;

    public virtual bool IsDispose { get => _isDispose; set => _isDispose = value; }

    /// <summary>Raises the error of a handler that nothing caught.</summary>
    public virtual void EventHandlerError(Exception error) =>
        throw new InvalidOperationException("No Catch Exception:" + error, error);

    public virtual void AddEvent(Enum type, GameEventHandler handler, bool isUseOnce = false, bool isFirst = false)
    {
        try { Table.Add(type, handler, isUseOnce, isFirst); }
        catch (Exception ex) { throw new InvalidOperationException("Add event error:" + ex.Message, ex); }
    }

    /// <summary>Queues the handlers of <paramref name="type"/> for <see cref="UpdateEvent"/>; use-once
    /// handlers leave the bus at once.</summary>
    public virtual void DispatchAsyncEvent(Enum type, object[] args)
    {
        try
        {
            var handlers = Table.Snapshot(type);
            if (handlers == null) return;
            foreach (var handler in handlers)
            {
                Queue.Add(new GameEventInfo(handler, args ?? Array.Empty<object>()));
                Table.TakeIfUseOnce(type, handler);
            }
        }
        catch (Exception ex) { throw new InvalidOperationException("Dispatch Async is error:" + ex.Message, ex); }
    }

    public virtual void DispatchEvent(Enum type, object[] args)
    {
        try { Table.Dispatch(type, args ?? Array.Empty<object>()); }
        catch (Exception ex) { throw new InvalidOperationException("Dispatch Event is error:" + ex.Message, ex); }
    }

    /// <summary>Sets the disposed flag and lets go of the tables and the queue.</summary>
    public virtual void Dispose()
    {
        IsDispose = true;
        _table?.Clear();
        mAsyncEventList?.Clear();
        _table = null;
        mAsyncEventList = null;
    }

    public virtual bool HashEvent(Enum type) => Table.Has(type);

    public virtual void RemoveEvent(Enum type, GameEventHandler handler)
    {
        try { Table.Remove(type, handler); }
        catch (Exception ex) { throw new InvalidOperationException("Remove Event is Error:" + ex.Message, ex); }
    }

    /// <summary>Drops every handler of <paramref name="type"/>.</summary>
    public virtual void RemoveEvent(Enum type)
    {
        try { Table.Remove(type); }
        catch (Exception ex) { throw new InvalidOperationException("Remove all Event is Error:" + ex.Message, ex); }
    }

    /// <summary>Drops every handler of every key.</summary>
    public virtual void RemoveEvent()
    {
        try { Table.Clear(); }
        catch (Exception ex) { throw new InvalidOperationException("Remove All Event is Error:" + ex.Message, ex); }
    }

    /// <summary>Runs queued calls, newest first, up to <see cref="MaxDrainPerUpdate"/>; the rest wait for the
    /// next call. A failing call stops the drain with the later entries still queued.</summary>
    public virtual void UpdateEvent()
    {
        var queue = Queue;
        for (int n = 0; n < MaxDrainPerUpdate && queue.Count > 0; n++)
        {
            var entry = queue[^1];
            queue.RemoveAt(queue.Count - 1);
            if (entry.eventHandler == null) continue;
            try { entry.eventHandler(entry.args); }
            catch (Exception ex) { throw new InvalidOperationException("update event is error:" + ex.Message, ex); }
        }
    }

    /// <summary>Calls waiting in the deferred queue.</summary>
    public int PendingAsyncEvents => mAsyncEventList?.Count ?? 0;

    private HandlerTable Table => _table ?? throw new ObjectDisposedException(GetType().Name, "The bus was disposed.");

    private List<GameEventInfo> Queue => mAsyncEventList ?? throw new ObjectDisposedException(GetType().Name, "The bus was disposed.");
}
