namespace Shell;

/// <summary>A state that a <see cref="StateMachine{TState}"/> can hold: its entry, its tick and its exit.</summary>
public interface IMachineState
{
    void OnEnter();

    void OnUpdate();

    void OnExit();
}
