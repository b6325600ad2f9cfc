using System.Text.Json;
using Microsoft.Extensions.Logging;
using RewardServer.Economy;
using RewardServer.Hosting;

namespace Server.Tests.TestSupport;

/// <summary>
/// A reward server started in-process on 127.0.0.1 with a free port, its own data folder, a manual
/// clock, seeded dice and a captured log; the shipped economy unless a test changes it.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    public static readonly DateTimeOffset Start = new(2025, 3, 9, 2, 0, 0, TimeSpan.Zero);

    private TestServer(string folder, ManualTime time, CapturedLog log, RunningServer server, EconomyFile economy)
    {
        Folder = folder;
        Time = time;
        Log = log;
        Server = server;
        Economy = economy;
    }

    public string Folder { get; }
    public ManualTime Time { get; }
    public CapturedLog Log { get; }
    public RunningServer Server { get; }
    public EconomyFile Economy { get; }

    public static EconomyFile ShippedEconomy() => EconomyLoader.Load(Path.Combine(AppContext.BaseDirectory, "economy.json"));

    public static async Task<TestServer> StartAsync(Action<EconomyFile>? change = null, int maxBodyBytes = ServerSettings.DefaultMaxBodyBytes, string? folder = null)
    {
        var economy = ShippedEconomy();
        change?.Invoke(economy);
        Assert.Empty(EconomyLoader.Problems(economy));
        folder ??= Directory.CreateTempSubdirectory("reward-server-test-").FullName;
        var time = new ManualTime(Start);
        var log = new CapturedLog();
        var server = await RewardServerHost.StartAsync(new ServerSettings
        {
            DataFolder = folder,
            Port = 0,
            Economy = economy,
            MaxBodyBytes = maxBodyBytes,
            Time = time,
            Random = new RewardRandom(new Random(1234)),
            Logging = logging => logging.AddProvider(log),
        });
        return new TestServer(folder, time, log, server, economy);
    }

    /// <summary>One value read straight from the server's database (a test's look behind the wire).</summary>
    public object? Scalar(string sql, params (string Name, object Value)[] parameters)
    {
        using var c = Server.Stores.Database.Open();
        return c.Scalar(null, sql, [.. parameters.Select(p => (p.Name, (object?)p.Value))]);
    }

    public long AccountId(EnvelopeClient client) => Server.Stores.Accounts.FindByToken(client.Token)!.Id;

    public EnvelopeClient Client() => new(Server.Url, Server.Credentials.AppKey, Server.Credentials.AppSecret);

    /// <summary>A client logged in as the desktop device <paramref name="gaid"/>, with its token set.</summary>
    public async Task<(EnvelopeClient Client, JsonElement Login)> LoggedInAsync(string gaid = "0123456789abcdef")
    {
        var client = Client();
        var reply = (await client.PostAsync("/user/login", LoginBody(gaid))).AssertOk();
        client.Token = reply.Data.GetProperty("access_token").GetString();
        return (client, reply.Data);
    }

    public static object LoginBody(string gaid) => new
    {
        google_id = gaid, oaid = "", bid = "", android_id = "", imei = "", qudao = (string?)null,
        country = "CN", shiqu = "GMT+08:00", idfa = "", idfv = "",
    };

    public static object Game(string code, object? exts = null) => new
    {
        game = code,
        cached = new { interstitial = 1, video = 1, native = 1 },
        props = new { productversionname = "1.0.0", productversioncode = "1", qudao = "unknown" },
        exts,
    };

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
