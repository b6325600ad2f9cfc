using System.Text.Json;
using System.Text.Json.Nodes;
using RewardServer.Economy;
using RewardServer.Money;
using RewardServer.Records;
using RewardServer.Wire;

namespace RewardServer.Games;

/// <summary>Turns rewards and balances into the wire's rows: coins under "GOLD", cash under the economy's currency.</summary>
public sealed class RowFormat(EconomyFile economy)
{
    public const string PropCurrency = "LUCKY_SLOT";

    public string CurrencyOf(int asset) => asset switch
    {
        Asset.Coins => Asset.CoinCurrency,
        Asset.Cash => economy.currency,
        _ => PropCurrency,
    };

    public Balances Reward(RewardRow row) => new()
    {
        id = row.Id,
        zichanleixing = row.Asset,
        currency = CurrencyOf(row.Asset),
        total = Cents.ToText(row.Cents),
    };

    public Balances Balance(int asset, long cents) => Reward(new RewardRow(asset.ToString(System.Globalization.CultureInfo.InvariantCulture), asset, cents));

    public Balances Option(RewardOption option) => Reward(new RewardRow(option.id ?? "", option.zichanleixing, Cents.FromAmount(option.amount ?? option.max)));

    public static JsonNode Node(Balances row) => JsonSerializer.SerializeToNode(row, WireJson.Options)!;

    public static string Json(IEnumerable<RewardRow> rows) => JsonSerializer.Serialize(rows, WireJson.Options);

    public static List<RewardRow> Rows(string json) => JsonSerializer.Deserialize<List<RewardRow>>(json, WireJson.Options) ?? [];
}
