namespace Sdk.Engagement.Raffle;

/// <summary>One raffle: its prize, the cash per bet, the round's length and seconds left, the simulated crowd and the player's number.</summary>
public sealed class RaffleBetItemData
{
    /// <summary>Sent as decimal text with a bet; ids 1 to 4 select the bet tracking events.</summary>
    public int id;
    public string? title;
    public string? icon;
    public float cost;

    /// <summary>Length of a round in hours.</summary>
    public float inteval;
    public string? round;

    /// <summary>Scale of the simulated participant count.</summary>
    public int npc;

    /// <summary>Seconds left in the current round when the reply was made.</summary>
    public int ttl;

    /// <summary>The player's number in the current round; empty before a bet.</summary>
    public string? no;
}
