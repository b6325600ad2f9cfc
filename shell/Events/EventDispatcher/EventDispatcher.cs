using Engine.Logging;

namespace EventDispatcher;

/// <summary>
/// The game's string-keyed event bus. A listener is keyed by its object's class and its method, not by
/// the object: a second object of one class registering the same method for the same name is refused.
/// Listeners of a name run in registration order. Main thread only.
/// </summary>
public class EventDispatcher
{
    private Dictionary<string, EventListenerTable> _eventListenerDatas_hashtable = new(StringComparer.Ordinal);
    private readonly object? _target_object;

    public EventDispatcher() : this(null) { }

    public EventDispatcher(object? target) => _target_object = target;

    public virtual bool addEventListener(string eventName, EventDelegate eventDelegate) =>
        addEventListener(eventName, eventDelegate, EventDispatcherAddMode.DEFAULT);

    /// <summary>
    /// Registers a listener. False (without a log) for a null name or a delegate bound to no object;
    /// false with an information log line when the listener key is already registered for the name.
    /// </summary>
    public bool addEventListener(string? eventName, EventDelegate eventDelegate, EventDispatcherAddMode mode)
    {
        ArgumentNullException.ThrowIfNull(eventDelegate);
        if (eventName == null) return false;
        var target = _getArgumentsCallee(eventDelegate);
        if (target == null) return false;

        var outerKey = _getKeyForOuterHashTable(eventName);
        if (!_eventListenerDatas_hashtable.TryGetValue(outerKey, out var inner))
            _eventListenerDatas_hashtable[outerKey] = inner = new EventListenerTable();

        var data = new EventListenerData(target, eventName, eventDelegate, mode);
        var key = _getKeyForInnerHashTable(data);
        if (inner.ContainsKey(key))
        {
            Log.Info("TODO (FIX THIS): Event Manager: Listener: " + key + " is already in list for event: " + eventName);
            return false;
        }
        inner.Add(key, data);
        return true;
    }

    public bool hasEventListener(string eventName, EventDelegate eventDelegate)
    {
        var key = KeyOf(eventName, eventDelegate);
        return key != null
               && _eventListenerDatas_hashtable.TryGetValue(_getKeyForOuterHashTable(eventName), out var inner)
               && inner.ContainsKey(key);
    }

    /// <summary>Removes the registration with this delegate's key, whichever object of the class registered it.</summary>
    public bool removeEventListener(string eventName, EventDelegate eventDelegate)
    {
        if (!hasEventListener(eventName, eventDelegate)) return false;
        _eventListenerDatas_hashtable[_getKeyForOuterHashTable(eventName)].Remove(KeyOf(eventName, eventDelegate)!);
        return true;
    }

    public bool removeAllEventListeners()
    {
        _eventListenerDatas_hashtable = new Dictionary<string, EventListenerTable>(StringComparer.Ordinal);
        return false;
    }

    /// <summary>
    /// Stamps the dispatcher's target into the event and calls every listener of its type name with it.
    /// True when at least one listener ran. A listener's exception ends the dispatch and reaches the
    /// caller. Listeners registered during the dispatch first hear the next one; listeners removed
    /// during it are not called any more.
    /// </summary>
    public bool dispatchEvent(HotFixGameEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        _doAddTargetValueToEvent(evt);
        var name = evt.GetType();
        if (name == null || !_eventListenerDatas_hashtable.TryGetValue(_getKeyForOuterHashTable(name), out var inner))
            return false;

        bool any = false;
        List<EventListenerData>? drop = null;
        var snapshot = inner.Snapshot();
        for (int i = 0; i < snapshot.Length; i++)
        {
            ref readonly var entry = ref snapshot[i];
            if (!inner.IsCurrent(entry)) continue;
            entry.Data.eventDelegate(evt);
            any = true;
            if (entry.Data.eventListeningMode == EventDispatcherAddMode.SINGLE_SHOT) (drop ??= new()).Add(entry.Data);
        }
        if (drop != null)
            for (int i = drop.Count - 1; i >= 0; i--) removeEventListener(drop[i].eventName, drop[i].eventDelegate);
        return any;
    }

    /// <summary>Empties the tables at the application's quit.</summary>
    public void ClearOnQuit() => _eventListenerDatas_hashtable.Clear();

    protected void _doAddTargetValueToEvent(HotFixGameEvent evt) => evt.SetTarget(_target_object);

    protected string _getKeyForOuterHashTable(string eventName) => eventName;

    protected string _getKeyForInnerHashTable(EventListenerData data) =>
        ListenerKey(data.eventListener, data.eventName, data.eventDelegate);

    protected object? _getArgumentsCallee(EventDelegate eventDelegate) => eventDelegate.Target;

    private string? KeyOf(string eventName, EventDelegate eventDelegate)
    {
        ArgumentNullException.ThrowIfNull(eventDelegate);
        var target = _getArgumentsCallee(eventDelegate);
        return target == null ? null : ListenerKey(target, eventName, eventDelegate);
    }

    private static string ListenerKey(object target, string eventName, EventDelegate eventDelegate)
    {
        var type = target.GetType();
        return type.FullName + "_" + type.GUID.ToString("D") + "_" + eventName + "_" + eventDelegate.Method.Name;
    }
}
