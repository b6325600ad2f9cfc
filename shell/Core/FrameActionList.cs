using Engine.Logging;

namespace Shell;

/// <summary>
/// A per-frame list of actions, run in the order added. It can be changed from any thread without a
/// lock: every change builds a new array and swaps it in with a compare-and-swap, retrying when another
/// writer won. A pass walks the array it read at its start, so changes made during a pass show from the
/// next one (an action taken out during a pass still runs in it), and a pass allocates nothing. What counts
/// as one entry, whether a second is refused and what a throw does are the list's <see cref="FrameActionListRules"/>.
/// </summary>
public sealed class FrameActionList
{
    private readonly FrameActionListRules _rules;
    private Action[] _actions = Array.Empty<Action>();

    public FrameActionList(FrameActionListRules rules)
    {
        ArgumentNullException.ThrowIfNull(rules);
        _rules = rules;
    }

    /// <summary>The actions as they are now, in the order added.</summary>
    public IReadOnlyList<Action> Snapshot => Volatile.Read(ref _actions);

    public int Count => Volatile.Read(ref _actions).Length;

    /// <summary>Appends the action; false when the rules refuse duplicates and a matching one is listed.</summary>
    public bool Add(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        while (true)
        {
            var current = Volatile.Read(ref _actions);
            if (_rules.RefuseDuplicates && LastIndexOf(current, action) >= 0) return false;
            var next = new Action[current.Length + 1];
            Array.Copy(current, next, current.Length);
            next[current.Length] = action;
            if (Interlocked.CompareExchange(ref _actions, next, current) == current) return true;
        }
    }

    /// <summary>Takes out the last entry that matches the action; false when none does.</summary>
    public bool Remove(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        while (true)
        {
            var current = Volatile.Read(ref _actions);
            int index = LastIndexOf(current, action);
            if (index < 0) return false;
            var next = new Action[current.Length - 1];
            Array.Copy(current, 0, next, 0, index);
            Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            if (Interlocked.CompareExchange(ref _actions, next, current) == current) return true;
        }
    }

    /// <summary>Runs each action of the list as it is now once, in order; a throw ends the pass as the rules say.</summary>
    public void RunPass()
    {
        var pass = Volatile.Read(ref _actions);
        for (int i = 0; i < pass.Length; i++)
        {
            if (_rules.OnThrow == ThrowRule.PassToCaller)
            {
                pass[i]();
                continue;
            }
            try { pass[i](); }
            catch (Exception ex)
            {
                // The throwing action is the fault to fix; the others wait for the next frame.
                Log.Exception(ex, "Per-frame action " + pass[i].Method.Name);
                return;
            }
        }
    }

    private int LastIndexOf(Action[] actions, Action action)
    {
        if (_rules.Match == ActionMatch.SameDelegate) return Array.LastIndexOf(actions, action);
        var name = action.Method.Name;
        for (int i = actions.Length - 1; i >= 0; i--)
        {
            var listed = actions[i];
            if (ReferenceEquals(listed.Target, action.Target) && listed.Method.Name == name) return i;
        }
        return -1;
    }
}
