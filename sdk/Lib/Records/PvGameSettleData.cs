namespace Sdk.Lib.Records;

/// <summary>The result of a settle or a doubling: the rewards given and the balances after them.</summary>
public class PvGameSettleData : PvGameFetchData
{
    /// <summary>Above 0 offers a doubling.</summary>
    public float doubled;

    public List<PvGameAward> rewards = new();

    /// <summary>The balances after the settle.</summary>
    public List<PvGameAward> zhanghuyue = new();
}
