using EventDispatcher;

namespace Game;

/// <summary>The daily box reward to show: currency 8 cash, 0 coin, 2 props, and its two amounts.</summary>
public class DailyTaskSettleEvent : HotFixGameEvent
{
    public int currency;
    public float num1;
    public float num2;

    public DailyTaskSettleEvent() { }

    public DailyTaskSettleEvent(string type) : base(type) { }
}
