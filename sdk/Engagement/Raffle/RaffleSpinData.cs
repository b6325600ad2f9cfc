namespace Sdk.Engagement.Raffle;

/// <summary>The lucky-spin grid: the cash per spin, the cells in grid order and, in an end reply, the won cell.</summary>
public sealed class RaffleSpinData
{
    public float cost;
    public List<RaffleSpinItemData>? spins;
    public RaffleSpinItemData? spin;
}
