using Engine.Logging;

namespace Shell;

/// <summary>
/// A per-frame list of actions that can be changed from anywhere without a lock: every change
/// builds a new array and swaps it in with a compare-and-swap, retrying when another writer won.
/// A pass walks the array it read at its start, so changes made during a pass show from the next one.
/// </summary>
public sealed class UpdateActionList
{
    private Action[] _actions = Array.Empty<Action>();

    /// <summary>The actions as they are now, in the order added.</summary>
    public IReadOnlyList<Action> Snapshot => Volatile.Read(ref _actions);

    public int Count => Volatile.Read(ref _actions).Length;

    /// <summary>Appends the action, also when an equal one is already listed (it then runs twice).</summary>
    public void Add(Action? action)
    {
        if (action == null) return;
        while (true)
        {
            var current = Volatile.Read(ref _actions);
            var next = new Action[current.Length + 1];
            Array.Copy(current, next, current.Length);
            next[current.Length] = action;
            if (Interlocked.CompareExchange(ref _actions, next, current) == current) return;
        }
    }

    /// <summary>Takes out the last entry equal to the action (same target and method); absent ones are ignored.</summary>
    public void Remove(Action? action)
    {
        if (action == null) return;
        while (true)
        {
            var current = Volatile.Read(ref _actions);
            int index = Array.LastIndexOf(current, action);
            if (index < 0) return;
            var next = new Action[current.Length - 1];
            Array.Copy(current, 0, next, 0, index);
            Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            if (Interlocked.CompareExchange(ref _actions, next, current) == current) return;
        }
    }

    /// <summary>
    /// Runs each action once, in order. An action that throws ends this pass (the rest wait for the
    /// next frame); the failure is logged, since the throwing action is the fault to fix.
    /// </summary>
    public void RunPass()
    {
        var pass = Volatile.Read(ref _actions);
        for (int i = 0; i < pass.Length; i++)
        {
            try { pass[i](); }
            catch (Exception ex)
            {
                Log.Exception(ex, "Per-frame action " + pass[i].Method.Name);
                return;
            }
        }
    }
}
