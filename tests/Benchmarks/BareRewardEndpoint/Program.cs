using System.Buffers;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Benchmarks.ServerLoad;
using BareRewardEndpoint;

// The reference of the reward server's throughput: a bare minimal endpoint per call. Each reads the
// body, checks the app credentials, deciphers it, checks its sign, reads the JSON and runs one
// SQLite transaction equivalent to the reward server's (write-ahead log, synchronous NORMAL), then
// enciphers a reply of the same form. No envelope refusals beyond these, no log, no kept-answer
// replays: the floor of the same work.
// Usage: BareRewardEndpoint --port N --data DIR (the same arguments the reward server takes).
string folder = args[Array.IndexOf(args, "--data") + 1];
int port = int.Parse(args[Array.IndexOf(args, "--port") + 1]);
Directory.CreateDirectory(folder);
var appKey = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
var appSecret = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
File.WriteAllText(Path.Combine(folder, "reward-credentials.json"), JsonSerializer.Serialize(new { appKey, appSecret }));
var authorization = LoopbackEnvelope.Authorization(appKey, appSecret);
using var store = new BareStore(Path.Combine(folder, "bare.db"));

var builder = WebApplication.CreateSlimBuilder(args);
builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port));
builder.Logging.ClearProviders();
var app = builder.Build();

app.MapPost("/user/login", async (HttpContext http) =>
{
    var plain = await Plain(http);
    if (plain == null) return Results.BadRequest();
    var login = JsonSerializer.Deserialize<Login>(plain);
    if (string.IsNullOrEmpty(login?.google_id)) return Results.BadRequest();
    var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
    var (uk, coins) = store.Login("google_id:" + login.google_id, Digest(token), DateTime.UtcNow.ToString("yyyy-MM-dd"));
    return Reply(new { code = 0, msg = "ok", data = new { access_token = token, uk, zhanghuyue = new[] { new { zichanleixing = 0, currency = "GOLD", total = coins / 100m } } } });
});

app.MapPost("/zhanghu/jiaoyi", async (HttpContext http) =>
{
    var plain = await Plain(http);
    if (plain == null) return Results.BadRequest();
    var pay = JsonSerializer.Deserialize<Pay>(plain);
    if (pay == null || pay.total > 0) return Results.BadRequest();
    var account = store.AccountOf(Digest(http.Request.Headers["accesstoken"].ToString()));
    if (account == null) return Results.Unauthorized();
    var balance = store.Spend(account.Value, (long)Math.Round((decimal)-pay.total * 100), http.Request.Headers["rid"].ToString(), $"{pay.shijianbianma} {pay.shijian}");
    if (balance == null) return Reply(new { code = 1, msg = "the balance is too low", data = (object?)null });
    return Reply(new { code = 0, msg = "ok", data = new { currency = pay.currency, total = (balance.Value / 100m).ToString("0.##"), zichanleixing = "0" } });
});

await app.StartAsync();
Console.WriteLine($"listening on http://127.0.0.1:{new Uri(app.Urls.First()).Port}/");
await app.WaitForShutdownAsync();

async Task<byte[]?> Plain(HttpContext http)
{
    if (http.Request.Headers.Authorization.ToString() != authorization) return null;
    var body = await http.Request.BodyReader.ReadAtLeastAsync(64 * 1024);
    var length = (int)body.Buffer.Length;
    var scratch = ArrayPool<byte>.Shared.Rent(length);
    var text = ArrayPool<byte>.Shared.Rent(length);
    try
    {
        body.Buffer.CopyTo(text);
        http.Request.BodyReader.AdvanceTo(body.Buffer.End);
        using var aes = LoopbackEnvelope.NewAes();
        int n = LoopbackEnvelope.Decipher(aes, text.AsSpan(0, length), scratch, text);
        if (n < 0) return null;
        var plain = text.AsSpan(0, n).ToArray();
        return LoopbackEnvelope.Sign(plain) == http.Request.Headers["sign"].ToString() ? plain : null;
    }
    finally
    {
        ArrayPool<byte>.Shared.Return(scratch);
        ArrayPool<byte>.Shared.Return(text);
    }
}

IResult Reply(object reply)
{
    using var aes = LoopbackEnvelope.NewAes();
    return Results.Text(LoopbackEnvelope.Encipher(aes, JsonSerializer.Serialize(reply)), "text/plain; charset=utf-8");
}

static string Digest(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

internal sealed record Login(string? google_id);
internal sealed record Pay(string? currency, string? shijianbianma, string? shijian, float total);
