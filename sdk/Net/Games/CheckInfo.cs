using PvFrame.Net;

namespace Sdk.Net.Games;

/// <summary>The check-in state carried in a game descriptor's extensions.</summary>
public sealed class CheckInfo
{
    public int today;
    public int check;
    public Balances[]? awards;
}
