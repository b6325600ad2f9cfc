using EventDispatcher;

/// <summary>A bus event carrying one value.</summary>
public class StringValueEvent : HotFixGameEvent
{
    public string? value;

    public StringValueEvent() { }

    public StringValueEvent(string type) : base(type) { }
}
