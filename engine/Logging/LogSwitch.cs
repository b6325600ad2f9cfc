namespace Engine.Logging;

/// <summary>
/// The detail switch of a program's log: unset until the layer that owns one sets it (the reward SDK
/// sets it from its debug switch when it starts), then on or off. Sinks that follow it
/// (<see cref="LevelFilterSink"/>) read it at each entry, so a change applies from the next line on.
/// Safe to read and set from any thread.
/// </summary>
public sealed class LogSwitch
{
    private const int Unset = 0, Off = 1, On = 2;

    private volatile int _state;

    /// <summary>Null while unset; true for every line, false for fewer.</summary>
    public bool? IsOn
    {
        get => _state switch { On => true, Off => false, _ => null };
        set => _state = value switch { true => On, false => Off, null => Unset };
    }
}
