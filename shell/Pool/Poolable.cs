using Engine.Core;

namespace Shell;

/// <summary>Marks a pooled object: the key of its pool, and whether it lies idle in that pool.</summary>
public sealed class Poolable : Component
{
    public string key = string.Empty;

    // A copy of an idle object is not in any pool.
    [Transient] public bool isPooled;
}
