using System.Globalization;
using System.Text.Json.Nodes;
using RewardServer.Money;
using RewardServer.Wire;

namespace RewardServer.Games;

/// <summary>
/// The grade award that ends the multi-day gift: one grade per account, paid once; the record says
/// whether it was taken.
/// </summary>
public sealed class GradingKind : IGameKind
{
    public JsonObject Extensions(GameTurn turn, bool begin)
    {
        bool taken = turn.PlaysEver > 0 || turn.Settled != null;
        var extensions = StaticExtensions.Of(turn.Rule);
        extensions[turn.Code] = new JsonArray(new JsonObject
        {
            ["award"] = turn.Rule.award!.DeepClone(),
            ["level"] = turn.Rule.gradeLevel,
            ["taked"] = taken ? 1 : 0,
        });
        return extensions;
    }

    public Settlement Settle(GameTurn turn)
    {
        if (turn.Exts == null || turn.Exts.level != turn.Rule.gradeLevel)
            return Settlement.Refuse(ReplyCode.BadField, "exts.level is not this account's grade");
        var award = turn.Rule.award!;
        decimal amount = award["amount"]?.GetValue<decimal>() ?? 0m;
        int asset = award["awardType"]?.GetValue<int>() is Asset.Coins ? Asset.Coins : Asset.Cash;
        turn.Settled = true;
        return Settlement.Won(new RewardRow(turn.Rule.gradeLevel.ToString(CultureInfo.InvariantCulture), asset, Cents.FromAmount(amount)));
    }
}
