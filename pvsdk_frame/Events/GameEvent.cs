namespace PvFrame.Events;

/// <summary>
/// A synchronous, main-thread bus keyed by enum values. Every operation catches what goes wrong inside
/// it, handlers included, and raises a new error with the operation's prefix; handlers after a failing
/// one do not run.
/// </summary>
public class GameEvent
{
    /// <summary>
    /// The number of queued entries of one key that a bus publishes as its limit, for its users to read.
    /// The plain bus dispatches at once and never queues, so there is nothing here for it to cut.
    /// </summary>
    public static ushort SameAsyncEventMax = 10;

    /// <summary>Always empty on the plain bus: it never queues.</summary>
    protected List<GameEventInfo> mAsyncEventList = new();

    private readonly HandlerTable _table = new();

    public virtual bool IsDispose { get; set; }

    /// <summary>Adds <paramref name="handler"/> under <paramref name="type"/> (at the front with
    /// <paramref name="isFirst"/>); a handler already listed there stays as it is.</summary>
    public virtual void AddEvent(Enum type, GameEventHandler handler, bool isUseOnce, bool isFirst)
    {
        try { _table.Add(type, handler, isUseOnce, isFirst); }
        catch (Exception ex) { throw new InvalidOperationException("Add event error:" + ex.Message, ex); }
    }

    /// <summary>Runs the handlers of <paramref name="type"/> before returning.</summary>
    public virtual void DispatchEvent(Enum type, object[] args)
    {
        try { _table.Dispatch(type, args ?? Array.Empty<object>()); }
        catch (Exception ex) { throw new InvalidOperationException("Dispatch Event is error:" + ex.Message, ex); }
    }

    /// <summary>Whether <paramref name="type"/> has an entry (even one whose handlers were all removed).</summary>
    public virtual bool HashEvent(Enum type) => _table.Has(type);

    public virtual void RemoveEvent(Enum type, GameEventHandler handler)
    {
        try { _table.Remove(type, handler); }
        catch (Exception ex) { throw new InvalidOperationException("Remove Event is Error:" + ex.Message, ex); }
    }
}
