using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using RewardServer.Hosting;
using Server.Tests.TestSupport;

namespace Server.Tests.Storage;

/// <summary>A server killed outright while it is answering spends loses none of the spends it answered.</summary>
public sealed class KilledServerTests : IDisposable
{
    private const int Clients = 8;
    private const int AnsweredBeforeTheKill = 300;
    private readonly string _folder = Directory.CreateTempSubdirectory("reward-server-killed-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task Every_spend_answered_before_a_kill_under_load_is_in_the_database_after_the_restart()
    {
        var data = Path.Combine(_folder, "data");
        var economyFile = Path.Combine(_folder, "economy.json");
        var economy = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "economy.json")))!;
        economy["newAccount"]!["coins"] = 1_000_000;
        File.WriteAllText(economyFile, economy.ToJsonString());
        string[] args = ["--data", data, "--port", "0", "--economy", economyFile];

        var answered = new ConcurrentBag<(string Device, string Rid, string Balance)>();
        using (var server = ServerProcess.Start(unprivileged: false, args))
        {
            var url = $"http://127.0.0.1:{await server.ListeningAsync()}/";
            var credentials = new CredentialStore(data, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance).LoadOrCreate();
            var clients = new List<(string Device, EnvelopeClient Client)>();
            for (int i = 0; i < Clients; i++)
            {
                var client = new EnvelopeClient(url, credentials.AppKey, credentials.AppSecret);
                var login = (await client.PostAsync("/user/login", TestServer.LoginBody($"killed-{i}"))).AssertOk();
                client.Token = login.Data.GetProperty("access_token").GetString();
                clients.Add(($"killed-{i}", client));
            }

            using var stop = new CancellationTokenSource();
            var load = clients.Select(c => Task.Run(async () =>
            {
                for (int n = 0; !stop.IsCancellationRequested; n++)
                {
                    // The request id is also the spend's event text, so the ledger row of each answer can be found.
                    var rid = $"{c.Device}-{n}";
                    c.Client.Rid = rid;
                    WireReply reply;
                    try
                    {
                        reply = await c.Client.PostAsync("/zhanghu/jiaoyi", new { currency = "GOLD", shijianbianma = "12800", shijian = rid, total = -1m, extra = 0 });
                    }
                    catch (HttpRequestException)
                    {
                        return; // the server is gone
                    }
                    answered.Add((c.Device, rid, reply.AssertOk().Data.GetProperty("total").GetString()!));
                }
            })).ToList();

            while (answered.Count < AnsweredBeforeTheKill && load.All(t => !t.IsCompleted)) await Task.Delay(5);
            server.KillNow();
            stop.Cancel();
            await Task.WhenAll(load);
            foreach (var (_, client) in clients) client.Dispose();
        }
        Assert.True(answered.Count >= AnsweredBeforeTheKill, $"only {answered.Count} spends were answered before the kill");

        using (var restarted = ServerProcess.Start(unprivileged: false, args))
        {
            await restarted.ListeningAsync();
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(data, "reward-server.db"), Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            db.Open();
            var missing = answered.Where(a => Count(db, "SELECT COUNT(*) FROM ledger WHERE reason = 'pay' AND detail = @d", "12800 " + a.Rid) != 1).ToList();
            Assert.True(missing.Count == 0, $"{missing.Count} of {answered.Count} answered spends are not in the ledger, for example {missing.FirstOrDefault().Rid}");
            // The balance of each account is at least as low as the last answer said, and exactly what its ledger says.
            foreach (var group in answered.GroupBy(a => a.Device))
            {
                long balance = Count(db, "SELECT b.cents FROM balances b JOIN accounts a ON a.id = b.account_id WHERE a.device_key = @d AND b.asset = 0", "google_id:" + group.Key);
                long spends = Count(db, "SELECT COUNT(*) FROM ledger l JOIN accounts a ON a.id = l.account_id WHERE a.device_key = @d AND l.reason = 'pay'", "google_id:" + group.Key);
                Assert.Equal(100_000_000 - 100 * spends, balance);
                Assert.True(balance <= group.Min(a => (long)(decimal.Parse(a.Balance, System.Globalization.CultureInfo.InvariantCulture) * 100)));
            }
            SqliteConnection.ClearAllPools();
        }
    }

    private static long Count(SqliteConnection db, string sql, string value)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("@d", value);
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
