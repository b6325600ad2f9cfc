using System.Collections;

namespace Engine.Logging;

/// <summary>
/// The last <see cref="Capacity"/> items added, oldest first: a record of calls that a test can
/// read and that a long run cannot grow. Older items are dropped and counted in
/// <see cref="Dropped"/>. Safe to add to and read from any thread.
/// </summary>
public sealed class BoundedRecord<T> : IReadOnlyList<T>
{
    private readonly T[] _items;
    private readonly object _gate = new();
    private int _start;
    private int _count;
    private long _dropped;

    /// <param name="capacity">Items kept, 1 or more.</param>
    public BoundedRecord(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _items = new T[capacity];
    }

    public int Capacity => _items.Length;

    /// <summary>Items added and since dropped to make room.</summary>
    public long Dropped { get { lock (_gate) return _dropped; } }

    public int Count { get { lock (_gate) return _count; } }

    /// <summary>The item at <paramref name="index"/>, 0 being the oldest kept.</summary>
    public T this[int index]
    {
        get
        {
            lock (_gate)
            {
                if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
                return _items[(_start + index) % _items.Length];
            }
        }
    }

    public void Add(T item)
    {
        lock (_gate)
        {
            if (_count < _items.Length)
            {
                _items[(_start + _count++) % _items.Length] = item;
                return;
            }
            _items[_start] = item;
            _start = (_start + 1) % _items.Length;
            _dropped++;
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            Array.Clear(_items);
            _start = 0;
            _count = 0;
            _dropped = 0;
        }
    }

    /// <summary>A copy of the kept items, oldest first.</summary>
    public T[] ToArray()
    {
        lock (_gate)
        {
            var copy = new T[_count];
            for (int i = 0; i < _count; i++) copy[i] = _items[(_start + i) % _items.Length];
            return copy;
        }
    }

    /// <summary>Enumerates a copy, so adding while enumerating is safe.</summary>
    public IEnumerator<T> GetEnumerator() => ((IEnumerable<T>)ToArray()).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
