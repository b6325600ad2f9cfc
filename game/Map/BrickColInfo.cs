using Engine.Core;
using Engine.Logging;
using Engine.Tweens;
using Shell;

namespace Game;

/// <summary>
/// One row of the board over its pooled row object: the bricks placed in it (empty slots are not
/// listed) and its life count, which is informative only; whether a row still has life is decided by
/// its shown bricks (<see cref="GetLifeByChild"/>).
/// </summary>
public sealed class BrickColInfo : HotFixMonoBehavior2D
{
    public readonly List<BrickItemInfo> child = new();
    public int life;

    public BrickColInfo(SceneObject row) : base(row) { }

    public void Init(int life, bool chiledClear)
    {
        if (chiledClear) child.Clear();
        this.life = life;
    }

    public void AddChild(BrickItemInfo item) => child.Add(item);

    /// <summary>How many bricks of the row still show their picture.</summary>
    public int GetLifeByChild()
    {
        int shown = 0;
        for (int i = 0; i < child.Count; i++)
            if (child[i].GetActiveState()) shown++;
        return shown;
    }

    public BrickItemInfo? GetActiveChild()
    {
        for (int i = 0; i < child.Count; i++)
            if (child[i].GetLife() > 0) return child[i];
        return null;
    }

    /// <summary>Hides every listed brick; with <paramref name="recycle"/> the row and all its slots then go back to their pools.</summary>
    public void HideChild(bool recycle)
    {
        for (int i = 0; i < child.Count; i++) child[i].Hide();
        if (recycle) ReturnToPools(transform);
    }

    /// <summary>Every listed brick that still has life gets <paramref name="life"/>; the row's life becomes their number.</summary>
    public void ChangeChild(int life)
    {
        int alive = 0;
        for (int i = 0; i < child.Count; i++)
        {
            if (child[i].GetLife() <= 0) continue;
            child[i].ChangLife(life);
            alive++;
        }
        this.life = alive;
    }

    /// <summary>The bottom row leaves: the completion runs first, then the slots and the row go back to their pools.</summary>
    public void ReCycle(Action? recycleComplete)
    {
        Log.Info(string.Format("回收最下面一行：生命值 = {0}， 实际生命值 = {1}", life, GetLifeByChild()));
        recycleComplete?.Invoke();
        Log.Info("回收");
        ReturnToPools(transform);
    }

    public void LifeChange(int delta) => life += delta;

    public BrickItemInfo? GetRandomChild() =>
        child.Count == 0 ? null : child[GameRandom.instance.Range(0, child.Count)];

    public int GetLife()
    {
        Log.Info("life = " + life);
        return life;
    }

    /// <summary>
    /// Returns every child of a row (last first, each to the pool its key names) and then the row. A
    /// move still running on the row is stopped, so that it cannot drag the row once it is reused.
    /// </summary>
    public static void ReturnToPools(Transform row)
    {
        var pools = GameObjectPoolManager.instance;
        Tween.Kill(row);
        for (int i = row.ChildCount - 1; i >= 0; i--)
            pools.EnqueueGobj(row.GetChild(i).SceneObject.GetComponent<Poolable>());
        pools.EnqueueGobj(row.SceneObject.GetComponent<Poolable>());
    }
}
