namespace Sdk.Engagement.Raffle;

/// <summary>The raffles of the page, the value of the extensions entry "raffle".</summary>
public sealed class RaffleBetData
{
    public List<RaffleBetItemData>? raffles;
}
