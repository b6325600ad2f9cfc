using System.Text.Json.Nodes;
using RewardServer.Money;
using RewardServer.Storage;

namespace RewardServer.Games;

/// <summary>
/// The lucky spin: its record shows the grid under "spin" with the cost of a spin; a spin wins one
/// cell, named as "spin" in the reply. Coin ("GOLD") and cash ("USD") cells pay their amount; a gift
/// card ("AMAZON_GIFTCARD") pays nothing here but is kept as an unclaimed prize of its amount, which
/// one gift-card cash-out may then claim; other prizes pay nothing.
/// </summary>
public sealed class SpinKind(RewardDraw draw) : IGameKind
{
    public JsonObject Extensions(GameTurn turn, bool begin)
    {
        var extensions = StaticExtensions.Of(turn.Rule);
        var spin = extensions["spin"]!.AsObject();
        spin["cost"] = turn.Rule.cost;
        if (turn.Settled != null) spin["spin"] = turn.Settled.DeepClone();
        return extensions;
    }

    public Settlement Settle(GameTurn turn)
    {
        var cells = turn.Rule.extensions!["spin"]!["spins"]!.AsArray();
        var cell = cells[draw.Random.Next(0, cells.Count)]!;
        turn.Settled = cell.DeepClone();
        var id = cell["id"]?.ToString() ?? "";
        var amount = cell["amount"]?.GetValue<decimal>() ?? 0m;
        return (cell["type"]?.ToString()) switch
        {
            "GOLD" => Settlement.Won(new RewardRow(id, Asset.Coins, Cents.FromAmount(amount))),
            "USD" => Settlement.Won(new RewardRow(id, Asset.Cash, Cents.FromAmount(amount))),
            PrizeStore.GiftCard => KeepPrize(turn, amount),
            _ => Settlement.Nothing,
        };
    }

    private static Settlement KeepPrize(GameTurn turn, decimal amount)
    {
        PrizeStore.Record(turn.Connection, turn.Transaction, turn.Account.Id, PrizeStore.GiftCard, Cents.FromAmount(amount), turn.Code, turn.Now);
        return Settlement.Nothing;
    }
}
