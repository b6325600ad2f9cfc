using Engine.Core;

namespace Shell;

/// <summary>One pool: its template, the maximum it was created with (recorded, not enforced) and its idle objects.</summary>
public sealed class PoolData
{
    public PoolData(SceneObject prefab, int maxCount, int capacity)
    {
        this.prefab = prefab;
        this.maxCount = maxCount;
        pool = new Queue<Poolable>(Math.Max(0, capacity));
    }

    public SceneObject prefab;
    public int maxCount;
    public Queue<Poolable> pool;
}
