using System.Text;

namespace Benchmarks.ServerLoad;

/// <summary>
/// One POST of the reward protocol as the SDK sends it (the same headers, in its order), kept as
/// bytes: every send only writes a new request id into its "rid" slot, so a spend sent many times is
/// many spends, never an answer kept for an earlier one.
/// </summary>
internal sealed class WireCall
{
    private const int RidDigits = 32;
    private readonly byte[] _bytes;
    private readonly int _ridAt;
    private readonly long _ridPrefix;
    private long _count;

    public WireCall(int port, string path, string plainJson, string authorization, string? token)
    {
        using var aes = LoopbackEnvelope.NewAes();
        var plain = Encoding.UTF8.GetBytes(plainJson);
        var body = LoopbackEnvelope.Encipher(aes, plainJson);
        var head = new StringBuilder()
            .Append("POST ").Append(path).Append(" HTTP/1.1\r\n")
            .Append("Host: 127.0.0.1:").Append(port).Append("\r\n")
            .Append("Content-Type: application/json\r\n")
            .Append("Authorization: ").Append(authorization).Append("\r\n")
            .Append("sign: ").Append(LoopbackEnvelope.Sign(plain)).Append("\r\n")
            .Append("rid: ");
        _ridAt = head.Length;
        head.Append('0', RidDigits).Append("\r\n")
            .Append("channel_code: \r\n")
            .Append("productversionname: 1.0.0\r\n");
        if (token != null) head.Append("accesstoken: ").Append(token).Append("\r\n");
        head.Append("Content-Length: ").Append(Encoding.ASCII.GetByteCount(body)).Append("\r\n\r\n").Append(body);
        _bytes = Encoding.ASCII.GetBytes(head.ToString());
        _ridPrefix = Random.Shared.NextInt64(1L << 40, 1L << 60);
    }

    /// <summary>The request with a request id no earlier send of any call used.</summary>
    public ReadOnlySpan<byte> Next()
    {
        var slot = _bytes.AsSpan(_ridAt, RidDigits);
        _ridPrefix.TryFormat(slot[..16], out _, "x16");
        (++_count).TryFormat(slot[16..], out _, "x16");
        return _bytes;
    }
}
