using System.Net;
using System.Text.Json;

namespace Server.Tests.TestSupport;

/// <summary>A reply as the client reads it: deciphered when it is a ciphertext, plain JSON otherwise.</summary>
public sealed record WireReply(HttpStatusCode Status, bool WasEnciphered, int Code, string Msg, JsonElement Data)
{
    public static WireReply Read(HttpStatusCode status, string body)
    {
        string json;
        bool enciphered = !body.TrimStart().StartsWith('{');
        json = enciphered ? EnvelopeClient.Decipher(body) : body;
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var data = root.TryGetProperty("data", out var d) ? d.Clone() : default;
        return new WireReply(status, enciphered, root.GetProperty("code").GetInt32(), root.GetProperty("msg").GetString() ?? "", data);
    }

    public WireReply AssertOk()
    {
        Assert.True(Code == 0, $"expected code 0, got {Code}: {Msg}");
        return this;
    }
}
