/*
 * Sends requests through HttpProcess into an in-process transport that keeps what it receives,
 * then takes the kept request apart. A test first builds an SdkTestHost, then sets the preference
 * or token it needs, and only then sends, since the request carries the values in force at that
 * moment. The callbacks are null because only the outgoing side is examined. Expected bodies,
 * queries and signatures are worked out with TestCipher from the plain text, so a request must
 * both decipher to that text and carry its digest.
 */
using System.Text.RegularExpressions;
using System.Web;
using Engine.Storage;
using PvFrame.Net;
using PvFrame.Tests.Support;
using TestSupport;

namespace PvFrame.Tests;

/// <summary>What goes onto the wire: address, query, body, signature and the seven headers in order.</summary>
public sealed class HttpRequestBuildingTests
{
    private const string Server = "http://127.0.0.1:5080";

    /// <summary>
    /// The order counts: xUnit compares the two sequences position by position, so a swapped pair
    /// fails just as a missing header does. A request with a token is expected to have accesstoken
    /// after these.
    /// </summary>
    private static readonly string[] s_baseHeaders = { "Content-Type", "Authorization", "sign", "rid", "channel_code", "productversionname" };

    /// <summary>
    /// ParseQueryString undoes the percent escapes, so the value is plain Base64 again when it
    /// reaches Decipher. An unescaped plus sign would turn into a space here and spoil it.
    /// </summary>
    private static string SentCdataPlain(PvFrame.Net.Transport.HttpTransportRequest r)
    {
        var query = HttpUtility.ParseQueryString(r.Uri.Query);
        return TestCipher.Decipher(query["cdata"]!);
    }

    [Fact]
    public void A_post_carries_the_enciphered_json_signed_by_its_plain_text()
    {
        using var host = new SdkTestHost(Server);
        Prefs.SetString("channel_code", "organic");
        HttpProcess.Post<BodyRecord, MsgAckRoot>("/user/login", new BodyRecord(), null);
        var r = Assert.Single(host.Transport.Received);
        // The null member stays in the text as null, and there are no blanks. Both the signature
        // and the deciphered body are held against this exact string, so member order matters too.
        const string json = "{\"name\":\"x\",\"none\":null}";
        Assert.Equal("POST", r.Method);
        Assert.Equal(Server + "/user/login", r.Uri.ToString());
        Assert.Equal(s_baseHeaders, r.Headers.Select(h => h.Key));
        Assert.Equal("application/json", InProcessTransport.Header(r, "Content-Type"));
        Assert.Equal("Basic " + Convert.ToBase64String("test-app-key:test-app-secret"u8.ToArray()), InProcessTransport.Header(r, "Authorization"));
        Assert.Equal(TestCipher.Md5Hex(json), InProcessTransport.Header(r, "sign"));
        Assert.Matches("^[0-9a-f]{32}$", InProcessTransport.Header(r, "rid"));
        Assert.Equal("organic", InProcessTransport.Header(r, "channel_code"));
        Assert.Equal(host.Host.Options.Version, InProcessTransport.Header(r, "productversionname"));
        Assert.Equal(json, TestCipher.Decipher(InProcessTransport.BodyText(r)));
    }

    [Fact]
    public void The_access_token_goes_along_once_set_except_to_the_ab_call_itself()
    {
        using var host = new SdkTestHost(Server);
        HttpProcess.Post<BodyRecord, MsgAckRoot>("/game/event/begin", new BodyRecord(), null);
        HttpProcess.token = "tok-123";
        HttpProcess.Post<BodyRecord, MsgAckRoot>("/game/event/begin", new BodyRecord(), null);
        HttpProcess.Get<QueryRecord, MsgAckRoot>("/ab", new QueryRecord(), null);
        HttpProcess.Put<BodyRecord, MsgAckRoot>("/game/config", new BodyRecord(), null);
        HttpProcess.Get<QueryRecord, MsgAckRoot>("/game/recruit/abgame", null, null);
        HttpProcess.Post<BodyRecord, MsgAckRoot>("/abtest", new BodyRecord(), null);
        // Indexes follow the calls above: 0 went out before the token was set, 1 after it, 2 is
        // the "/ab" call, 3 the PUT, and 4 and 5 the look-alike paths.
        var sent = host.Transport.Received;
        Assert.Equal(s_baseHeaders, sent[0].Headers.Select(h => h.Key));
        Assert.Equal(s_baseHeaders.Append("accesstoken"), sent[1].Headers.Select(h => h.Key));
        Assert.Equal("tok-123", InProcessTransport.Header(sent[1], "accesstoken"));
        Assert.Equal(s_baseHeaders, sent[2].Headers.Select(h => h.Key));
        Assert.Equal(s_baseHeaders.Append("accesstoken"), sent[3].Headers.Select(h => h.Key));
        Assert.Equal("PUT", sent[3].Method);
        // Paths that merely hold "/ab" are not the A/B call.
        Assert.All(sent.Skip(4), r => Assert.Equal("tok-123", InProcessTransport.Header(r, "accesstoken")));
        // The first two requests share path and record, yet the rid must differ: it belongs to one
        // call, not to its content.
        Assert.NotEqual(InProcessTransport.Header(sent[0], "rid"), InProcessTransport.Header(sent[1], "rid"));
    }

    [Fact]
    public void A_get_without_a_record_sends_an_enciphered_random_query()
    {
        using var host = new SdkTestHost(Server);
        HttpProcess.Get<QueryRecord, MsgAckRoot>("/zhanghu/qiaduoshaofan", null, null);
        var r = Assert.Single(host.Transport.Received);
        Assert.Equal("GET", r.Method);
        Assert.StartsWith(Server + "/zhanghu/qiaduoshaofan?cdata=", r.Uri.ToString());
        var plain = SentCdataPlain(r);
        // Eight digits without a leading zero, so the number lies between 10000000 and 99999999.
        Assert.Matches("^random=[1-9][0-9]{7}$", plain);
        Assert.Equal(TestCipher.Md5Hex(plain), InProcessTransport.Header(r, "sign"));
        Assert.Null(r.Body);
        Assert.Equal("application/json", InProcessTransport.Header(r, "Content-Type"));
    }

    [Fact]
    public void A_get_record_is_written_field_by_field_with_nulls_as_nothing()
    {
        using var host = new SdkTestHost(Server);
        HttpProcess.Get<QueryRecord, MsgAckRoot>("/game/config", new QueryRecord(), null);
        var r = Assert.Single(host.Transport.Received);
        // A null field keeps its name and its equals sign; dropping it would change the signed
        // text as well.
        Assert.Equal("a=1&b=", SentCdataPlain(r));
        Assert.Equal(TestCipher.Md5Hex("a=1&b="), InProcessTransport.Header(r, "sign"));
        // OriginalString keeps the escapes as they were sent, while Uri.ToString may undo some.
        // The 6 is the length of "cdata=", and the rest of the address is taken as the value.
        var raw = r.Uri.OriginalString[(r.Uri.OriginalString.IndexOf("cdata=", StringComparison.Ordinal) + 6)..];
        Assert.Equal(GameUrlEncode(TestCipher.Encipher("a=1&b=")), raw);
    }

    /// <summary>
    /// Standard Base64 has three characters that need escaping in a query: + becomes %2B, / becomes
    /// %2F and = becomes %3D. X2 gives upper-case digits, so lower-case escapes would not match.
    /// </summary>
    private static string GameUrlEncode(string base64) => Regex.Replace(base64, "[+/=]", m => "%" + ((int)m.Value[0]).ToString("X2"));
}
