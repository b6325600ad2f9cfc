using System.Globalization;
using System.Text.Json.Nodes;

namespace RewardServer.Games;

/// <summary>
/// The slot machine: a spin wins with the rule's chance; the reward row's id is the winning symbol
/// (1 to 8) that the reels stop on. A spin that wins nothing has no reward rows.
/// </summary>
public sealed class SlotKind(RewardDraw draw) : IGameKind
{
    public JsonObject Extensions(GameTurn turn, bool begin) => StaticExtensions.Of(turn.Rule);

    public Settlement Settle(GameTurn turn)
    {
        if (draw.Random.NextDouble() >= turn.Rule.winChance) return Settlement.Nothing;
        var symbol = draw.Random.Next(1, 9).ToString(CultureInfo.InvariantCulture);
        var option = draw.Pick(turn.Rule.rewards, o => o.weight);
        return Settlement.Won(draw.Row(option, option.id ?? symbol));
    }
}
