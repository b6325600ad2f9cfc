namespace Sdk;

/// <summary>The result of a custom settlement (the daily-task boxes): the awards and the balances after it.</summary>
public class PvCustomSettleData
{
    public int inteval;
    public int type;
    public List<PvGameAward> rewards = new();
    public List<PvGameAward> zhanghuyue = new();
}
