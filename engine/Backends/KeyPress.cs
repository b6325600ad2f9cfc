namespace Engine.Backends;

/// <summary>One press of a key (a first press or an auto-repeat while held), with the modifiers held at that moment.</summary>
public readonly record struct KeyPress(Key Key, bool Shift = false, bool Control = false);
