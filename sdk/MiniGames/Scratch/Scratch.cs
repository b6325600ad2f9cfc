using PvFrame.Net;

namespace Sdk.MiniGames.Scratch;

/// <summary>The card record of a reward record's extensions: the reward of the card it comes with.</summary>
public sealed class Scratch
{
    public Balances? reward;
}
