using System.Text.Json;
using System.Text.Json.Nodes;
using RewardServer.Wire;

namespace RewardServer.Games;

/// <summary>
/// The scratch card: each record shows, under "scratch", the reward of the next card; that reward
/// is drawn ahead, kept in the game's state, and is what the next play pays.
/// </summary>
public sealed class ScratchKind(RewardDraw draw, RowFormat rows) : IGameKind
{
    private const string NextCard = "next";

    public JsonObject Extensions(GameTurn turn, bool begin)
    {
        var extensions = StaticExtensions.Of(turn.Rule);
        extensions["scratch"] = new JsonObject { ["reward"] = RowFormat.Node(rows.Reward(Next(turn))) };
        return extensions;
    }

    public Settlement Settle(GameTurn turn)
    {
        var card = Next(turn);
        turn.State.Remove(NextCard);
        return Settlement.Won(card);
    }

    private RewardRow Next(GameTurn turn)
    {
        if (turn.State[NextCard] is JsonObject stored)
        {
            var kept = stored.Deserialize<RewardRow>(WireJson.Options);
            if (kept != null) return kept;
        }
        var drawn = draw.Draw(turn.Rule.rewards, turn.Code);
        turn.State[NextCard] = JsonSerializer.SerializeToNode(drawn, WireJson.Options);
        return drawn;
    }
}
