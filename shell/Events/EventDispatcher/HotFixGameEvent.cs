namespace EventDispatcher;

/// <summary>
/// Base of every object sent over the game bus. Listeners are found by the type name; every
/// listener of a dispatch receives this very object, so a later listener sees what an earlier one changed.
/// </summary>
public class HotFixGameEvent
{
    protected string _type_string;

    // Written by the dispatcher before each dispatch; nothing reads it back.
    protected object? _target_object;

    public HotFixGameEvent() : this(string.Empty) { }

    public HotFixGameEvent(string type) => _type_string = type;

    /// <summary>The event's type name (not the CLR type: the bus keys listeners by this text).</summary>
    public new virtual string GetType() => _type_string;

    public virtual void SetType(string type) => _type_string = type;

    public virtual void SetTarget(object? value) => _target_object = value;
}
