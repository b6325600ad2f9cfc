using PvFrame.Net;

namespace Sdk.Net.Games;

public sealed class DoubledAwardInfo
{
    /// <summary>The reward added.</summary>
    public List<Balances>? rewards;

    /// <summary>The new balances.</summary>
    public Balances[]? balances;
}
