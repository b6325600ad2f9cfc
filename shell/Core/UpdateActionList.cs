namespace Shell;

/// <summary>
/// The root's per-frame list: an action added twice runs twice, removing takes out the last equal entry
/// (same target and method) and ignores absent ones, and a throwing action is logged and ends that
/// frame's pass. Safe to change from any thread (see <see cref="FrameActionList"/>).
/// </summary>
public sealed class UpdateActionList
{
    private readonly FrameActionList _list = new(new FrameActionListRules(ActionMatch.SameDelegate, RefuseDuplicates: false, ThrowRule.LogAndEndPass));

    /// <summary>The actions as they are now, in the order added.</summary>
    public IReadOnlyList<Action> Snapshot => _list.Snapshot;

    public int Count => _list.Count;

    /// <summary>Appends the action, also when an equal one is already listed (it then runs twice); null is ignored.</summary>
    public void Add(Action? action)
    {
        if (action != null) _list.Add(action);
    }

    /// <summary>Takes out the last entry equal to the action (same target and method); absent ones are ignored.</summary>
    public void Remove(Action? action)
    {
        if (action != null) _list.Remove(action);
    }

    public void RunPass() => _list.RunPass();
}
