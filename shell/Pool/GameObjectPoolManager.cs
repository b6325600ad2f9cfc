using Engine.Core;

namespace Shell;

/// <summary>
/// Keyed first-in first-out pools of scene objects. Taking never refuses: an empty pool makes a new
/// instance. A pool's maximum is recorded but not enforced. The pool table lives as long as the run.
/// </summary>
public sealed class GameObjectPoolManager : Singleton<GameObjectPoolManager>
{
    /// <summary>The pool root: idle objects wait under it.</summary>
    public SceneObject? parent;

    public readonly Dictionary<string, PoolData> pools = new(StringComparer.Ordinal);

    /// <summary>Creates the pool <paramref name="key"/> with <paramref name="count"/> idle instances; false (nothing changes) when the key has a pool.</summary>
    public bool AddEntry(string key, SceneObject template, int count, int maxCount)
    {
        if (pools.ContainsKey(key)) return false;
        pools[key] = new PoolData(template, maxCount, count);
        for (int i = 0; i < count; i++) EnqueueGobj(CreateGameObject(key, template));
        return true;
    }

    /// <summary>A new instance of the template marked with the key; not put into the pool, active state and place as the template's.</summary>
    public Poolable CreateGameObject(string key, SceneObject template)
    {
        var instance = SceneObject.Instantiate(template);
        var poolable = instance.GetOrAddComponent<Poolable>();
        poolable.key = key;
        poolable.isPooled = false;
        return poolable;
    }

    /// <summary>
    /// An object to use: the longest-idle one of the pool (still inactive and under the pool root), or
    /// a new instance when the pool is empty. Null for a key without a pool. Idle objects that were
    /// destroyed meanwhile are dropped.
    /// </summary>
    public Poolable? DequeueGobj(string key)
    {
        if (!pools.TryGetValue(key, out var data)) return null;
        while (data.pool.TryDequeue(out var idle))
        {
            if (!idle.IsAlive()) continue;
            idle.isPooled = false;
            return idle;
        }
        return CreateGameObject(key, data.prefab);
    }

    /// <summary>
    /// Returns an object to its pool: under the pool root (world position kept), deactivated, then the
    /// callback. Ignored for a missing or destroyed object, one already pooled, or one whose key has no pool.
    /// </summary>
    public void EnqueueGobj(Poolable? obj, Action? onComplete = null)
    {
        if (obj == null || !obj.IsAlive() || obj.isPooled || !pools.TryGetValue(obj.key, out var data)) return;
        data.pool.Enqueue(obj);
        obj.isPooled = true;
        var root = parent != null && parent.IsAlive() ? parent.Transform : null;
        obj.Transform.SetParent(root, true);
        obj.SceneObject.SetActive(false);
        onComplete?.Invoke();
    }

    public void SetParent(SceneObject? root) => parent = root;

    /// <summary>Forgets every pool; idle objects are left as they are.</summary>
    public void Clear() => pools.Clear();
}
