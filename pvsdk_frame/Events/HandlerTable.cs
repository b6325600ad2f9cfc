namespace PvFrame.Events;

/// <summary>
/// The handler lists of one bus, keyed by enum value (type and value: equal numbers of two enum types are
/// two keys). A handler is listed once per key; use-once handlers are also kept in a second list and
/// leave the bus just before they run. Dispatch walks a copy, so handlers may change the lists.
/// </summary>
internal sealed class HandlerTable
{
    private readonly Dictionary<Enum, List<GameEventHandler>> _eventDic = new();
    private readonly Dictionary<Enum, List<GameEventHandler>> _useOnceEventDic = new();

    public void Add(Enum type, GameEventHandler handler, bool isUseOnce, bool isFirst)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(handler);
        if (!_eventDic.TryGetValue(type, out var list)) _eventDic[type] = list = new List<GameEventHandler>();
        if (list.Contains(handler)) return;
        if (isFirst) list.Insert(0, handler); else list.Add(handler);
        if (!isUseOnce) return;
        if (!_useOnceEventDic.TryGetValue(type, out var once)) _useOnceEventDic[type] = once = new List<GameEventHandler>();
        once.Add(handler);
    }

    public bool Has(Enum type) => _eventDic.ContainsKey(type);

    /// <summary>A copy of the handlers of <paramref name="type"/>, or null when it has none listed.</summary>
    public GameEventHandler[]? Snapshot(Enum type) =>
        _eventDic.TryGetValue(type, out var list) && list.Count > 0 ? list.ToArray() : null;

    /// <summary>True when the handler was use-once for <paramref name="type"/>; it is then removed from the bus.</summary>
    public bool TakeIfUseOnce(Enum type, GameEventHandler handler)
    {
        if (!_useOnceEventDic.TryGetValue(type, out var once) || !once.Contains(handler)) return false;
        Remove(type, handler);
        return true;
    }

    public void Remove(Enum type, GameEventHandler handler)
    {
        if (_eventDic.TryGetValue(type, out var list)) list.Remove(handler);
        if (_useOnceEventDic.TryGetValue(type, out var once)) once.Remove(handler);
    }

    public void Remove(Enum type)
    {
        _eventDic.Remove(type);
        _useOnceEventDic.Remove(type);
    }

    public void Clear()
    {
        _eventDic.Clear();
        _useOnceEventDic.Clear();
    }

    /// <summary>Runs the handlers of <paramref name="type"/> now, in order, stopping early when the first
    /// argument asks to cancel. An exception from a handler ends the walk and reaches the caller.</summary>
    public void Dispatch(Enum type, object[] args)
    {
        var handlers = Snapshot(type);
        if (handlers == null) return;
        foreach (var handler in handlers)
        {
            TakeIfUseOnce(type, handler);
            handler(args);
            if (args.Length > 0 && args[0] is IGameEventArgs { IsCancelDefaultAction: true }) return;
        }
    }
}
