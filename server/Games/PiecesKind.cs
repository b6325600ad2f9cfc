using System.Text.Json.Nodes;
using RewardServer.Money;
using RewardServer.Wire;

namespace RewardServer.Games;

/// <summary>
/// The prize-fragment hall: its record is the activity under "pieces". A play names a bubble's
/// reward item (<c>exts.pieceId</c>) or, with an empty id, spins the lucky board; the won item
/// becomes the record's "reward" with its "awardAmount". Coin and cash items pay their amount, a
/// prize piece ("MATERIAL") counts towards its prize, a mystery item ("RANDOM") becomes one of the
/// module's other items, other items pay nothing here. Each module's
/// "level" is its plays today.
/// </summary>
public sealed class PiecesKind(RewardDraw draw) : IGameKind
{
    private const string Bubbles = "fernferns";
    private const string Spins = "spins";

    public JsonObject Extensions(GameTurn turn, bool begin)
    {
        var extensions = StaticExtensions.Of(turn.Rule);
        var activity = extensions["pieces"]!.AsObject();
        foreach (var module in new[] { Bubbles, Spins })
            if (activity[module] is JsonObject m) m["level"] = PlaysToday(turn, module);
        if (activity["pieces"] is JsonArray prizes)
            foreach (var prize in prizes.OfType<JsonObject>())
                prize["taked"] = (prize["taked"]?.GetValue<int>() ?? 0) + Taken(turn, prize["id"]?.ToString() ?? "");
        if (turn.Settled is JsonObject won)
        {
            activity["reward"] = won.DeepClone();
            activity["awardAmount"] = won["amount"]?.GetValue<decimal>() ?? 0m;
        }
        return extensions;
    }

    public Settlement Settle(GameTurn turn)
    {
        var activity = turn.Rule.extensions!["pieces"]!;
        var pieceId = turn.Exts?.pieceId ?? "";
        var module = pieceId.Length == 0 ? Spins : Bubbles;
        var items = (activity[module]?["pieces"] as JsonArray)?.OfType<JsonObject>().ToList() ?? [];
        JsonObject? item = pieceId.Length == 0
            ? (items.Count > 0 ? items[draw.Random.Next(0, items.Count)] : null)
            : items.FirstOrDefault(i => i["id"]?.ToString() == pieceId);
        if (item == null) return Settlement.Refuse(ReplyCode.BadField, "exts.pieceId names no reward of the activity");
        int levels = activity[module]?["levels"]?.GetValue<int>() ?? int.MaxValue;
        if (PlaysToday(turn, module) >= levels) return Settlement.Refuse(ReplyCode.NoPlaysLeft, "no plays left today");

        CountPlay(turn, module);
        // A mystery item becomes one of the module's other items, drawn at random.
        if (item["type"]?.ToString() == "RANDOM")
        {
            var others = items.Where(i => i["type"]?.ToString() != "RANDOM").ToList();
            if (others.Count > 0) item = others[draw.Random.Next(0, others.Count)];
        }
        turn.Settled = item.DeepClone();
        var id = item["id"]?.ToString() ?? "";
        var amount = item["amount"]?.GetValue<decimal>() ?? 0m;
        switch (item["type"]?.ToString())
        {
            case "GOLD": return Settlement.Won(new RewardRow(id, Asset.Coins, Cents.FromAmount(amount)));
            case "USD": return Settlement.Won(new RewardRow(id, Asset.Cash, Cents.FromAmount(amount)));
            case "MATERIAL":
                var taken = State(turn, "taked");
                taken[id] = (taken[id]?.GetValue<int>() ?? 0) + Math.Max(1, (int)amount);
                return Settlement.Nothing;
            default: return Settlement.Nothing;
        }
    }

    private static int PlaysToday(GameTurn turn, string module)
    {
        var plays = State(turn, module);
        return plays["day"]?.ToString() == turn.Today ? plays["count"]?.GetValue<int>() ?? 0 : 0;
    }

    private static void CountPlay(GameTurn turn, string module)
    {
        int count = PlaysToday(turn, module) + 1;
        var plays = State(turn, module);
        plays["day"] = turn.Today;
        plays["count"] = count;
    }

    private static int Taken(GameTurn turn, string prizeId) => State(turn, "taked")[prizeId]?.GetValue<int>() ?? 0;

    private static JsonObject State(GameTurn turn, string key)
    {
        if (turn.State[key] is JsonObject o) return o;
        var made = new JsonObject();
        turn.State[key] = made;
        return made;
    }
}
