using Engine.Logging;

namespace Shell;

/// <summary>
/// The per-frame list of a module host. A step is identified by its operation's bare name and its
/// target object, so registering one twice is refused; a throwing step ends the pass and its
/// exception goes on to the root's list, which runs this one. See <see cref="FrameActionList"/>.
/// </summary>
public sealed class ModuleUpdateList
{
    private readonly FrameActionList _steps = new(new FrameActionListRules(ActionMatch.SameNameAndTarget, RefuseDuplicates: true, ThrowRule.PassToCaller));

    public int Count => _steps.Count;

    public IReadOnlyList<Action> Steps => _steps.Snapshot;

    /// <summary>Appends the step unless one with the same name and target is listed (then logs and adds nothing).</summary>
    public void Register(Action action)
    {
        if (!_steps.Add(action)) Log.Error("热更模块更新事件已注册:" + action.Method.Name);
    }

    /// <summary>
    /// Takes out the last step with the same name and target. An empty list is left silently; a
    /// missing step is logged when <paramref name="reportMissing"/> is set.
    /// </summary>
    public void Unregister(Action action, bool reportMissing)
    {
        if (_steps.Count == 0) return;
        if (!_steps.Remove(action) && reportMissing) Log.Error("热更模块取消更新事件不存在:" + action.Method.Name);
    }

    public void RunPass() => _steps.RunPass();
}
