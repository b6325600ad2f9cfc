namespace Engine.Core;

/// <summary>
/// Values that live as long as one host: the application-wide singletons of the code above the
/// layer. One host is one run of the application, so a singleton per host is a singleton per run,
/// and tests that build their own hosts never share one.
/// </summary>
public sealed class HostScope
{
    private readonly Dictionary<Type, object> _values = new();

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
}
