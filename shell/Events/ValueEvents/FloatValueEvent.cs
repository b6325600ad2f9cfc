using EventDispatcher;

/// <summary>A bus event carrying one value.</summary>
/// <remarks>Despite the name the value is a 32-bit integer; listeners that accept both read them alike.</remarks>
public class FloatValueEvent : HotFixGameEvent
{
    public int value;

    public FloatValueEvent() { }

    public FloatValueEvent(string type) : base(type) { }
}
