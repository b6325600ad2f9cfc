using Engine.Logging;

namespace Shell;

/// <summary>A last-in first-out pool of any item, with a factory and an optional reset step.</summary>
public sealed class GameobjectPoolCtrl<T>
{
    private readonly Action<T>? _mReset;
    private readonly Func<T> _mNew;
    private readonly Stack<T> _stack = new();

    public GameobjectPoolCtrl(Func<T> mNew, Action<T>? mReset = null)
    {
        _mNew = mNew;
        _mReset = mReset;
    }

    public int Count => _stack.Count;

    /// <summary>The most recently stored item (reset), or a new one from the factory.</summary>
    public T New()
    {
        Log.Info("New " + _stack.Count);
        if (_stack.Count == 0) return _mNew();
        var item = _stack.Pop();
        _mReset?.Invoke(item);
        return item;
    }

    public void Store(T t)
    {
        _stack.Push(t);
        Log.Info("Store " + _stack.Count);
    }

    public void Clear() => _stack.Clear();
}
