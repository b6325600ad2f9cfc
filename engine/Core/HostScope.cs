namespace Engine.Core;

/// <summary>
/// Values that live as long as one host: the application-wide singletons of the code above the
/// layer. One host is one run of the application, so a singleton per host is a singleton per run,
/// and tests that build their own hosts never share one. Values live under a type (<see cref="TryGet"/>,
/// <see cref="Set"/>, <see cref="GetOrAdd{T}(Func{T})"/>), or, for values read on every frame, in a numbered slot (<see cref="NewSlot"/>) that
/// is read without a lock.
/// </summary>
public sealed class HostScope
{
    private static int s_slotCount;

    private readonly Dictionary<Type, object> _values = new();
    private object?[] _slots = new object?[64];

    /// <summary>
    /// A slot number of its own for the caller, the same in every host (take one per kind of value, once,
    /// in a static field). Safe from any thread.
    /// </summary>
    public static int NewSlot() => Interlocked.Increment(ref s_slotCount) - 1;

    /// <summary>The value in <paramref name="slot"/>, or null before one was put there. Takes no lock; safe from any thread.</summary>
    public object? Get(int slot)
    {
        var slots = Volatile.Read(ref _slots);
        return (uint)slot < (uint)slots.Length ? Volatile.Read(ref slots[slot]) : null;
    }

    /// <summary>Puts a value (null clears it) in <paramref name="slot"/>, visible to every thread's next <see cref="Get"/>.</summary>
    public void Put(int slot, object? value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        lock (_values)
        {
            var slots = _slots;
            if (slot >= slots.Length)
            {
                var grown = new object?[Math.Max(slot + 1, slots.Length * 2)];
                Array.Copy(slots, grown, slots.Length);
                slots = grown;
                Volatile.Write(ref _slots, grown);
            }
            Volatile.Write(ref slots[slot], value);
        }
    }

    public object Gate { get; } = new();

    public bool TryGet(Type key, out object? value)
    {
        lock (_values)
        {
            var found = _values.TryGetValue(key, out var v);
            value = v;
            return found;
        }
    }

    public void Set(Type key, object? value)
    {
        lock (_values)
        {
            if (value == null) _values.Remove(key); else _values[key] = value;
        }
    }

    /// <summary>
    /// The value kept under T, made by <paramref name="make"/> on first use and kept. Making runs under
    /// <see cref="Gate"/>, so two threads never make two; a value found needs no <see cref="Gate"/>.
    /// </summary>
    public T GetOrAdd<T>(Func<T> make) where T : class => GetOrAdd(make, static m => m());

    /// <summary>As <see cref="GetOrAdd{T}(Func{T})"/>, <paramref name="make"/> given <paramref name="arg"/>, so a static lambda can make it without a capture.</summary>
    public T GetOrAdd<T, TArg>(TArg arg, Func<TArg, T> make) where T : class
    {
        if (TryGet(typeof(T), out var existing) && existing is T found) return found;
        lock (Gate)
        {
            if (TryGet(typeof(T), out existing) && existing is T again) return again;
            var made = make(arg);
            Set(typeof(T), made);
            return made;
        }
    }
}
