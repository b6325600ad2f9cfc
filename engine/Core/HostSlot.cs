namespace Engine.Core;

/// <summary>
/// One value of T per run: the current host's own (kept in a numbered slot of its <see cref="HostScope"/>,
/// read without a lock from any thread), or, without a current host (plain unit tests of pure helpers),
/// one value shared by the process. Made on first use under the caller's lock, so two threads never make
/// two; a maker that throws leaves the slot empty and its exception reaches the caller. This is what the
/// singleton bases of the layers above stand on: keep one slot per kind of value, in a static field.
/// </summary>
public sealed class HostSlot<T> where T : class
{
    private readonly int _slot = HostScope.NewSlot();
    private T? _hostless;

    /// <summary>The run's value, or null before one was made.</summary>
    public T? Value
    {
        get
        {
            var scope = Host.Current?.Scope;
            return scope == null ? Volatile.Read(ref _hostless) : scope.Get(_slot) as T;
        }
    }

    /// <summary>The run's value, made by <paramref name="make"/> under <paramref name="gate"/> when there is none yet.</summary>
    public T GetOrMake(object gate, Func<T> make)
    {
        var scope = Host.Current?.Scope;
        var found = scope == null ? Volatile.Read(ref _hostless) : scope.Get(_slot) as T;
        if (found != null) return found;
        lock (gate)
        {
            found = scope == null ? _hostless : scope.Get(_slot) as T;
            if (found != null) return found;
            var made = make();
            if (scope == null) Volatile.Write(ref _hostless, made);
            else scope.Put(_slot, made);
            return made;
        }
    }

    /// <summary>Empties the run's slot if it still holds <paramref name="value"/>, under <paramref name="gate"/>; false when it held another.</summary>
    public bool ClearIf(T value, object gate)
    {
        var scope = Host.Current?.Scope;
        lock (gate)
        {
            var held = scope == null ? _hostless : scope.Get(_slot) as T;
            if (!ReferenceEquals(held, value)) return false;
            if (scope == null) Volatile.Write(ref _hostless, null);
            else scope.Put(_slot, null);
            return true;
        }
    }
}
