namespace Engine.Backends;

/// <summary>The keys text editing reacts to. Letters matter only with Control (select all, copy, cut, paste).</summary>
public enum Key
{
    None,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Enter,
    Tab,
    Escape,
    A,
    C,
    V,
    X,
}
