using Engine.Core;
using Engine.Logging;

namespace Engine.UI;

/// <summary>
/// An ordered list of listeners that hear a control's new value (a toggle's state, a scroll position,
/// a field's text). Listeners run in the order added; one that throws is logged and the rest still
/// run. Adding or removing during a call takes effect from the next call. Raising allocates nothing
/// once the list is unchanged. Clones of a template start with an empty list.
/// </summary>
public sealed class ValueEvent<T> : IFieldCloneable
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _changed;

    public int Count => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener)) _changed = true;
    }

    public void RemoveAllListeners()
    {
        if (_listeners.Count == 0) return;
        _listeners.Clear();
        _changed = true;
    }

    /// <summary>Runs every listener with <paramref name="value"/>.</summary>
    public void Invoke(T value)
    {
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }
        var listeners = _snapshot;
        for (int i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](value); }
            catch (Exception ex) { Log.Exception(ex, "UI value listener"); }
        }
    }

    public object CloneForInstance(Func<object?, object?> remap) => new ValueEvent<T>();
}
