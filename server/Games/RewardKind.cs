using System.Text.Json.Nodes;

namespace RewardServer.Games;

/// <summary>A game that pays one drawn reward per play and shows its rule's own extensions (dialogs, achievements, video).</summary>
public sealed class RewardKind(RewardDraw draw) : IGameKind
{
    public JsonObject Extensions(GameTurn turn, bool begin) => StaticExtensions.Of(turn.Rule);

    /// <summary>A rule without rewards (a raffle bet) settles the play and pays nothing.</summary>
    public Settlement Settle(GameTurn turn) =>
        turn.Rule.rewards.Count == 0 ? Settlement.Nothing : Settlement.Won(draw.Draw(turn.Rule.rewards, turn.Code));
}
