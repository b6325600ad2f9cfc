using Engine.Logging;

namespace Shell;

/// <summary>A last-in first-out pool of any item, with a factory and an optional reset step.</summary>
public sealed class GameobjectPoolCtrl<T>
{
    private readonly Action<T>? mReset;
    private readonly Func<T> mNew;
    private readonly Stack<T> stack = new();

    public GameobjectPoolCtrl(Func<T> mNew, Action<T>? mReset = null)
    {
        this.mNew = mNew;
        this.mReset = mReset;
    }

    public int Count => stack.Count;

    /// <summary>The most recently stored item (reset), or a new one from the factory.</summary>
    public T New()
    {
        Log.Info("New " + stack.Count);
        if (stack.Count == 0) return mNew();
        var item = stack.Pop();
        mReset?.Invoke(item);
        return item;
    }

    public void Store(T t)
    {
        stack.Push(t);
        Log.Info("Store " + stack.Count);
    }

    public void Clear() => stack.Clear();
}
