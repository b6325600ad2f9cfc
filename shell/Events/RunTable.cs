namespace Shell;

/// <summary>A table that lives as long as the run (the host), for the static buses.</summary>
internal sealed class RunTable<TOwner, TValue> : Singleton<RunTable<TOwner, TValue>>
{
    public Dictionary<string, TValue> Table { get; } = new(StringComparer.Ordinal);
}
