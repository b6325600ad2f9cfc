using EventDispatcher;

namespace Game;

/// <summary>The daily box reward to show: its <see cref="PvFrame.Net.AssetType"/> in <c>currency</c>, and its two amounts.</summary>
public class DailyTaskSettleEvent : HotFixGameEvent
{
    public int currency;
    public float num1;
    public float num2;

    public DailyTaskSettleEvent() { }

    public DailyTaskSettleEvent(string type) : base(type) { }
}
