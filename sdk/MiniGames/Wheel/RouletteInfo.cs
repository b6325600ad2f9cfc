using PvFrame.Net;

namespace Sdk.MiniGames.Wheel;

/// <summary>The wheel record of a reward record's extensions: one reward row per segment, in wheel order, each id unique.</summary>
public sealed class RouletteInfo
{
    public List<Balances>? rewards;
}
