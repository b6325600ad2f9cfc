using System.Text.Json.Nodes;

namespace RewardServer.Games;

/// <summary>
/// The timed box entrances and the offline gift: their record carries, under the game code, the
/// figures the entrance checks (<c>dailyEnvelope</c> openings today of <c>dailyEnvelopeMax</c>).
/// </summary>
public sealed class BoxKind(RewardDraw draw) : IGameKind
{
    public JsonObject Extensions(GameTurn turn, bool begin)
    {
        var extensions = StaticExtensions.Of(turn.Rule);
        extensions[turn.Code] = new JsonObject
        {
            ["game"] = turn.Code,
            ["envelope"] = turn.Rule.envelope,
            ["dailyEnvelope"] = turn.Plays,
            ["dailyEnvelopeMax"] = turn.Rule.total,
        };
        return extensions;
    }

    public Settlement Settle(GameTurn turn) => Settlement.Won(draw.Draw(turn.Rule.rewards, turn.Code));
}
