using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using RewardServer.Economy;
using RewardServer.Money;
using RewardServer.Records;
using RewardServer.Storage;

namespace RewardServer.Games;

/// <summary>Builds the game descriptor of a begin or end reply from the rule, the plays made and the balances.</summary>
public sealed class AdvBuilder(RowFormat rows)
{
    public Adv Build(GameRule rule, int plays, JsonObject extensions, IReadOnlyList<RewardRow>? rewards, List<Balances> balances) => new()
    {
        ads = rule.ads,
        balances = balances,
        total = rule.total,
        level = plays,
        ttl = rule.ttl,
        doubled = rule.doubled,
        begin_countdown = rule.begin_countdown.ToString(CultureInfo.InvariantCulture),
        play_countdown = rule.play_countdown.ToString(CultureInfo.InvariantCulture),
        extensions_json = new ExtensionsJson
        {
            action = rule.action?.ToJsonString() ?? "{}",
            subAction = rule.subAction?.ToJsonString() ?? "{}",
        },
        extensions = extensions,
        rewards = rewards == null ? null : [.. rewards.Select(rows.Reward)],
        zhanghuyue = balances,
    };

    /// <summary>The coin and cash balances of the account as game reply rows.</summary>
    public List<Balances> Balances(StoreConnection c, SqliteTransaction? t, long accountId) =>
    [
        rows.Balance(Asset.Coins, BalanceStore.Get(c, t, accountId, Asset.Coins)),
        rows.Balance(Asset.Cash, BalanceStore.Get(c, t, accountId, Asset.Cash)),
    ];
}
