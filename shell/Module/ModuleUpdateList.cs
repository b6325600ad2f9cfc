using Engine.Logging;

namespace Shell;

/// <summary>
/// The per-frame list of a module host. A step is identified by its operation's bare name and its
/// target object, so registering one twice is refused. A pass walks the list as it was when the
/// pass began; the array is rebuilt only after a change, so idle frames allocate nothing.
/// </summary>
public sealed class ModuleUpdateList
{
    private readonly List<Action> _steps = new();
    private Action[]? _pass;

    public int Count => _steps.Count;

    public IReadOnlyList<Action> Steps => _steps;

    /// <summary>Appends the step unless one with the same name and target is listed (then logs and adds nothing).</summary>
    public void Register(Action action)
    {
        if (IndexOfSame(action) >= 0)
        {
            Log.Error("热更模块更新事件已注册:" + action.Method.Name);
            return;
        }
        _steps.Add(action);
        _pass = null;
    }

    /// <summary>
    /// Takes out the last step with the same name and target. An empty list is left silently; a
    /// missing step is logged when <paramref name="reportMissing"/> is set.
    /// </summary>
    public void Unregister(Action action, bool reportMissing)
    {
        if (_steps.Count == 0) return;
        int index = IndexOfSame(action);
        if (index < 0)
        {
            if (reportMissing) Log.Error("热更模块取消更新事件不存在:" + action.Method.Name);
            return;
        }
        _steps.RemoveAt(index);
        _pass = null;
    }

    public void RunPass()
    {
        var pass = _pass ??= _steps.ToArray();
        for (int i = 0; i < pass.Length; i++) pass[i]();
    }

    private int IndexOfSame(Action action)
    {
        var name = action.Method.Name;
        for (int i = _steps.Count - 1; i >= 0; i--)
        {
            var s = _steps[i];
            if (ReferenceEquals(s.Target, action.Target) && s.Method.Name == name) return i;
        }
        return -1;
    }
}
