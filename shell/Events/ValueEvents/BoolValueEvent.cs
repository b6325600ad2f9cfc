using EventDispatcher;

/// <summary>A bus event carrying one value.</summary>
public class BoolValueEvent : HotFixGameEvent
{
    public bool value;

    public BoolValueEvent() { }

    public BoolValueEvent(string type) : base(type) { }
}
