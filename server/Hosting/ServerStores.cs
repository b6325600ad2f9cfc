using RewardServer.Storage;

namespace RewardServer.Hosting;

/// <summary>The stores over the one database of a server.</summary>
public sealed class ServerStores(Database database)
{
    public Database Database { get; } = database;
    public AccountStore Accounts { get; } = new(database);
    public BalanceStore Balances { get; } = new(database);
    public GamePlayStore Plays { get; } = new(database);
    public WithdrawStore Withdrawals { get; } = new(database);
    public BiRowStore BiRows { get; } = new(database);
    public AdStatisticsStore AdStatistics { get; } = new(database);
}
