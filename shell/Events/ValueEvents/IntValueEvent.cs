using EventDispatcher;

/// <summary>A bus event carrying one value.</summary>
public class IntValueEvent : HotFixGameEvent
{
    public int value;

    public IntValueEvent() { }

    public IntValueEvent(string type) : base(type) { }
}
