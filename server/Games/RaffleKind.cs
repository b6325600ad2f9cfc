using System.Globalization;
using System.Text.Json.Nodes;
using RewardServer.Wire;

namespace RewardServer.Games;

/// <summary>
/// The lucky raffle: its record lists the raffles under "raffle" with the seconds left in each one's
/// round and the player's number in it. A bet names a raffle (<c>exts.raffleId</c>), one per round:
/// the player gets a six-digit number for that round, kept with the account; the cost is the game's.
/// </summary>
public sealed class RaffleKind(RewardDraw draw) : IGameKind
{
    public const string Bets = "bets";

    public JsonObject Extensions(GameTurn turn, bool begin)
    {
        var extensions = StaticExtensions.Of(turn.Rule);
        if (extensions["raffle"]?["raffles"] is JsonArray raffles)
            foreach (var raffle in raffles.OfType<JsonObject>())
            {
                long round = RaffleRounds.RoundAt(raffle, turn.Now);
                raffle["ttl"] = RaffleRounds.SecondsLeft(raffle, turn.Now);
                raffle["round"] = RaffleRounds.Label(round);
                raffle["no"] = NumberIn(turn.State, IdOf(raffle), round) ?? "";
            }
        return extensions;
    }

    public Settlement Settle(GameTurn turn)
    {
        if (!int.TryParse(turn.Exts?.raffleId, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
            return Settlement.Refuse(ReplyCode.BadField, "exts.raffleId names no raffle");
        var raffle = (turn.Rule.extensions?["raffle"]?["raffles"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(r => IdOf(r) == id);
        if (raffle == null) return Settlement.Refuse(ReplyCode.BadField, "exts.raffleId names no raffle");
        long round = RaffleRounds.RoundAt(raffle, turn.Now);
        if (NumberIn(turn.State, id, round) != null) return Settlement.Refuse(ReplyCode.AlreadyDone, "this round already has the player's bet");
        if (turn.State[Bets] is not JsonArray bets)
        {
            bets = [];
            turn.State[Bets] = bets;
        }
        bets.Add(new JsonObject
        {
            ["id"] = id,
            ["round"] = round,
            ["no"] = draw.Random.Next(100000, 1000000).ToString(CultureInfo.InvariantCulture),
        });
        return Settlement.Nothing;
    }

    public static int IdOf(JsonNode raffle) => raffle["id"]?.GetValue<int>() ?? 0;

    private static string? NumberIn(JsonObject state, int id, long round) =>
        (state[Bets] as JsonArray)?.OfType<JsonObject>()
            .FirstOrDefault(b => b["id"]?.GetValue<int>() == id && b["round"]?.GetValue<long>() == round)?["no"]?.ToString();
}
