namespace EventDispatcher;

/// <summary>
/// The listeners of one event name, in registration order. Dispatch walks a snapshot that is rebuilt
/// only after the table changed, so steady dispatching allocates nothing and registrations made by a
/// listener take effect from the next dispatch on.
/// </summary>
internal sealed class EventListenerTable
{
    private readonly OrderedDictionary<string, EventListenerData> _entries = new(StringComparer.Ordinal);
    private Entry[] _snapshot = Array.Empty<Entry>();
    private bool _dirty;

    internal readonly record struct Entry(string Key, EventListenerData Data);

    public int Count => _entries.Count;

    public bool ContainsKey(string key) => _entries.ContainsKey(key);

    public void Add(string key, EventListenerData data)
    {
        _entries.Add(key, data);
        _dirty = true;
    }

    public bool Remove(string key)
    {
        if (!_entries.Remove(key)) return false;
        _dirty = true;
        return true;
    }

    /// <summary>Whether this exact registration is still in the table (it may have been removed mid-walk).</summary>
    public bool IsCurrent(in Entry entry) =>
        _entries.TryGetValue(entry.Key, out var data) && ReferenceEquals(data, entry.Data);

    public Entry[] Snapshot()
    {
        if (!_dirty) return _snapshot;
        var copy = new Entry[_entries.Count];
        int i = 0;
        foreach (var (key, data) in _entries) copy[i++] = new Entry(key, data);
        _snapshot = copy;
        _dirty = false;
        return copy;
    }
}
