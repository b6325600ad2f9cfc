using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Benchmarks.ServerLoad;

/// <summary>
/// One client of a load run: its own connection and its own account, sending one call again and
/// again and checking every reply: it must decipher and carry code 0, and a spend's reply must show
/// the balance one spend lower than the reply before it (so every answered spend was a spend).
/// </summary>
internal sealed class LoadClient : IDisposable
{
    public const string LoginPath = "/user/login";
    public const string SpendPath = "/zhanghu/jiaoyi";
    /// <summary>The hundredths one spend takes (one coin).</summary>
    public const long SpendCents = 100;

    private readonly RawHttpConnection _connection;
    private readonly WireCall _call;
    private readonly Aes _aes = LoopbackEnvelope.NewAes();
    private readonly byte[] _scratch = new byte[256 * 1024];
    private readonly byte[] _plain = new byte[256 * 1024];
    private readonly bool _spends;
    private long _lastBalance = -1;

    private LoadClient(RawHttpConnection connection, WireCall call, bool spends)
    {
        _connection = connection;
        _call = call;
        _spends = spends;
    }

    public long Answered { get; private set; }

    /// <summary>A client of the server at <paramref name="port"/> that logs in as <paramref name="device"/> again and again.</summary>
    public static LoadClient Logins(int port, string authorization, string device) =>
        new(new RawHttpConnection(port), new WireCall(port, LoginPath, LoginJson(device), authorization, token: null), spends: false);

    /// <summary>A client logged in once as <paramref name="device"/> that spends one coin again and again.</summary>
    public static LoadClient Spends(int port, string authorization, string device)
    {
        var connection = new RawHttpConnection(port);
        var login = new LoadClient(connection, new WireCall(port, LoginPath, LoginJson(device), authorization, token: null), spends: false);
        var token = Encoding.UTF8.GetString(Field(login.One(), "\"access_token\":\""u8));
        var spend = "{\"currency\":\"GOLD\",\"shijianbianma\":\"12800\",\"shijian\":\"load\",\"total\":-1,\"extra\":0}";
        return new LoadClient(connection, new WireCall(port, SpendPath, spend, authorization, token), spends: true);
    }

    /// <summary><paramref name="count"/> clients of one kind, each with an account of its own named after <paramref name="label"/>.</summary>
    public static List<LoadClient> Many(int count, bool spends, int port, string authorization, string label) =>
        [.. Enumerable.Range(0, count).Select(i => spends
            ? Spends(port, authorization, $"load-spend-{label}-{i}")
            : Logins(port, authorization, $"load-login-{label}-{i}"))];

    public static string LoginJson(string device) =>
        $"{{\"google_id\":\"{device}\",\"oaid\":\"\",\"bid\":\"\",\"android_id\":\"\",\"imei\":\"\",\"qudao\":null,\"country\":\"CN\",\"shiqu\":\"GMT+08:00\",\"idfa\":\"\",\"idfv\":\"\"}}";

    /// <summary>Sends the call once and checks its reply; answers the reply's plain bytes.</summary>
    public ReadOnlySpan<byte> One()
    {
        var body = _connection.Send(_call.Next());
        int n = LoopbackEnvelope.Decipher(_aes, body, _scratch, _plain);
        if (n < 0) throw new InvalidOperationException("a reply did not decipher: " + Encoding.UTF8.GetString(body[..Math.Min(body.Length, 120)]));
        var plain = _plain.AsSpan(0, n);
        if (!plain.StartsWith("{\"code\":0,"u8)) throw new InvalidOperationException("a call was refused: " + Encoding.UTF8.GetString(plain[..Math.Min(n, 200)]));
        if (_spends)
        {
            if (!Utf8Parser.TryParse(Field(plain, "\"total\":\""u8), out decimal total, out _)) throw new InvalidOperationException("a spend's reply has no balance");
            long balance = (long)(total * 100);
            if (_lastBalance >= 0 && balance != _lastBalance - SpendCents)
                throw new InvalidOperationException($"a spend left the balance at {balance} after {_lastBalance}: not one spend of {SpendCents}");
            _lastBalance = balance;
        }
        Answered++;
        return plain;
    }

    public void Dispose()
    {
        _connection.Dispose();
        _aes.Dispose();
    }

    private static ReadOnlySpan<byte> Field(ReadOnlySpan<byte> plain, ReadOnlySpan<byte> opening)
    {
        int at = plain.IndexOf(opening);
        if (at < 0) throw new InvalidOperationException("a reply lacks " + Encoding.UTF8.GetString(opening));
        var rest = plain[(at + opening.Length)..];
        return rest[..rest.IndexOf((byte)'"')];
    }
}
