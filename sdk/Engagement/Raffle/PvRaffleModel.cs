using PvFrame.Views;

namespace Sdk.Engagement.Raffle;

/// <summary>The raffle page's model: no data.</summary>
public sealed class PvRaffleModel : BaseModel
{
}
