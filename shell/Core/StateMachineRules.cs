namespace Shell;

/// <summary>
/// Where two state machines differ. Everything else (states kept by their class's full name, the first
/// of a class kept, one current state, exit before entry, a stop that exits) is the same for every machine.
/// </summary>
public sealed class StateMachineRules<TState> where TState : class, IMachineState
{
    /// <summary>Whether <see cref="StateMachine{TState}.Pause"/> may hold the ticks; a machine without it refuses a pause.</summary>
    public bool Pausable { get; init; }

    /// <summary>The error line for a name no state is kept under; null enters nothing and says nothing.</summary>
    public Func<string, string>? UnknownStateLine { get; init; }

    /// <summary>
    /// The states whose entry does not run the current state's exit (a state entered from that exit would
    /// otherwise run it twice); null for none.
    /// </summary>
    public Func<TState, bool>? EntrySkipsExit { get; init; }
}
