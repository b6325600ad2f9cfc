using Engine.Logging;

namespace Shell;

/// <summary>
/// One current state out of those added, kept by their class's full name (the first state of a class
/// stays). Entering a state runs the current state's exit, then the new state's entry; a tick runs the
/// current state's tick. What differs between machines is stated in its <see cref="StateMachineRules{TState}"/>.
/// Main thread only.
/// </summary>
public sealed class StateMachine<TState> where TState : class, IMachineState
{
    private readonly Dictionary<string, TState> _states = new(StringComparer.Ordinal);
    private readonly StateMachineRules<TState> _rules;
    private TState? _current;
    private bool _paused;

    public StateMachine(StateMachineRules<TState> rules)
    {
        ArgumentNullException.ThrowIfNull(rules);
        _rules = rules;
    }

    public TState? Current => _current;

    public bool IsPaused => _paused;

    /// <summary>Keeps the state under its class's full name; a second state of one class is ignored.</summary>
    public void Add(TState state) => _states.TryAdd(state.GetType().FullName!, state);

    /// <summary>Makes the state current and runs its entry, after the current state's exit unless the rules skip it; none changes nothing.</summary>
    public void Enter(TState? state)
    {
        if (state == null) return;
        if (_rules.EntrySkipsExit?.Invoke(state) != true) _current?.OnExit();
        _current = state;
        state.OnEnter();
    }

    /// <summary>Enters the state kept under <paramref name="name"/>; an unknown name changes nothing (and is logged when the rules say so).</summary>
    public void Enter(string name)
    {
        if (_states.TryGetValue(name, out var state))
        {
            Enter(state);
            return;
        }
        if (_rules.UnknownStateLine != null) Log.Error(_rules.UnknownStateLine(name));
    }

    public void Enter(Type type) => Enter(type.FullName!);

    /// <summary>Runs the current state's tick, unless there is none or the machine is paused.</summary>
    public void Update()
    {
        if (_current == null || _paused) return;
        _current.OnUpdate();
    }

    /// <summary>Holds (true) or resumes (false) the ticks; a machine whose rules do not pause refuses.</summary>
    public void Pause(bool pause)
    {
        if (!_rules.Pausable) throw new InvalidOperationException("This state machine does not pause.");
        _paused = pause;
    }

    /// <summary>Runs the current state's exit and leaves no state current; nothing when there is none.</summary>
    public void Stop()
    {
        if (_current == null) return;
        _current.OnExit();
        _current = null;
    }
}
