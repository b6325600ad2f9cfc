using Sdk.Lib.Records;

namespace Sdk;

/// <summary>
/// The result of a custom settlement (the daily-task boxes): the awards, the balances after it, and
/// the pacing the server asks for (<see cref="inteval"/>, <see cref="type"/>). One of the records the
/// game is handed, so it sits beside the game adapter.
/// </summary>
public class PvCustomSettleData : PvGameFetchData
{
    public int inteval;
    public int type;
    public List<PvGameAward> rewards = new();

    /// <summary>The balances after the settle.</summary>
    public List<PvGameAward> zhanghuyue = new();
}
