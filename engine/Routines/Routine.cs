namespace Engine.Routines;

/// <summary>
/// A running routine: a C# iterator stepped by the host. Yield <c>null</c> for the next frame, a
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>,
/// an <see cref="IWait"/>, another <see cref="Routine"/> (wait for it to finish) or a nested iterator
/// (run it in place).
/// </summary>
public sealed class Routine : IWait
{
    private readonly Stack<IEnumerator<object?>> _stack = new();

    internal Routine(RoutineSet owner, IEnumerator<object?> steps)
    {
        Owner = owner;
        _stack.Push(steps);
    }

    internal RoutineSet Owner { get; }

    /// <summary>A routine that never runs: what starting one on an inactive object gives.</summary>
    internal static Routine Finished(RoutineSet owner) => new(owner, Enumerable.Empty<object?>().GetEnumerator()) { IsDone = true };

    /// <summary>True once the routine ran to its end, was stopped, or its owner went away.</summary>
    public bool IsDone { get; private set; }

    bool IWait.KeepWaiting => !IsDone;

    internal double ResumeGameTime = double.NegativeInfinity;
    internal double ResumeRealTime = double.NegativeInfinity;
    internal bool AtEndOfFrame;
    internal IWait? Wait;
    internal long ReadyFrame;

    /// <summary>Stops the routine. Harmless when it already finished; a routine that stops itself never resumes.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        _stack.Clear();
        Owner.Forget(this);
    }

    /// <summary>Steps the iterator until it yields a wait or ends. Returns the yielded value.</summary>
    internal bool Step(out object? yielded)
    {
        yielded = null;
        while (!IsDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                // The last step may have stopped the routine (its object was destroyed): the stack is gone.
                if (IsDone) return false;
                _stack.Pop();
                continue;
            }
            if (IsDone) return false;
            if (top.Current is IEnumerator<object?> nested)
            {
                _stack.Push(nested);
                continue;
            }
            yielded = top.Current;
            return true;
        }
        if (!IsDone) { IsDone = true; Owner.Forget(this); }
        return false;
    }
}
