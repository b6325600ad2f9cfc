/*
 * Runs the SDK over real sockets against small servers on the same machine and checks both ends:
 * the request as it arrived and the reply as the callback saw it. The server's lambda decides the
 * behaviour by returning a Reply, a Drop or a Hold. It is created before the host, which needs its
 * address. Replies reach the callbacks while frames are run, so those tests step the host until
 * something has arrived. Two tests call SystemHttpTransport directly to check rules it keeps by
 * itself.
 */
using System.Web;
using Engine.Storage;
using PvFrame.Net;
using PvFrame.Net.Transport;
using PvFrame.Tests.Support;
using TestSupport;
using static TestSupport.LoopbackHttpServer;

namespace PvFrame.Tests;

/// <summary>The real wire against a small server on 127.0.0.1: the bytes that arrive and what the caller gets back.</summary>
public sealed class RealTransportTests
{
    /// <summary>
    /// Uses TestCipher's default key, which matches what the SDK derives for a loopback address
    /// with a port. The status is the HTTP one and independent of the code inside the JSON.
    /// </summary>
    private static Reply Enciphered(string json, int status = 200) => Reply.Text(status, TestCipher.Encipher(json));

    [Fact]
    public void A_post_arrives_enciphered_with_its_headers_and_its_reply_decodes()
    {
        using var server = new LoopbackHttpServer(_ => Enciphered("{\"code\":0,\"msg\":\"ok\",\"data\":{\"token\":\"a1b2\"}}"));
        using var host = new SdkTestHost(server.BaseAddress, realTransport: true);
        Prefs.SetString("channel_code", "organic");
        // Has to be set before the send, or the request would go out without accesstoken.
        HttpProcess.token = "tok-1";
        var replies = new List<TokenReply>();
        HttpProcess.Post<BodyRecord, TokenReply>("/user/login", new BodyRecord(), replies.Add, needReconnect: true);
        host.FramesUntil(() => replies.Count > 0);

        var r = Assert.Single(server.Received);
        Assert.Equal(("POST", "/user/login"), (r.Method, r.Target));
        const string json = "{\"name\":\"x\",\"none\":null}";
        Assert.Equal(json, TestCipher.Decipher(r.BodyText));
        Assert.Equal("application/json", r.Header("Content-Type"));
        Assert.Equal("Basic " + Convert.ToBase64String("test-app-key:test-app-secret"u8.ToArray()), r.Header("Authorization"));
        Assert.Equal(TestCipher.Md5Hex(json), r.Header("sign"));
        Assert.Equal("organic", r.Header("channel_code"));
        Assert.Equal(host.Host.Options.Version, r.Header("productversionname"));
        Assert.Equal("tok-1", r.Header("accesstoken"));
        var ours = new[] { "Authorization", "sign", "rid", "channel_code", "productversionname", "accesstoken" };
        // The HTTP stack adds headers of its own, so the list is filtered down to the SDK's before
        // the order is compared. Content-Type is checked separately because .NET handles content
        // headers apart from request headers.
        Assert.Equal(ours, r.Headers.Select(h => h.Key).Where(ours.Contains));

        var reply = Assert.Single(replies);
        Assert.Equal((0, "ok", "a1b2"), (reply.code, reply.msg, reply.data!.token));
    }

    /// <summary>
    /// The first character would also fit into Latin-1, as the single byte E9, while UTF-8 needs C3
    /// A9; the second has no Latin-1 form. Together they rule out an encoding that works for only
    /// one of them.
    /// </summary>
    [Theory]
    [InlineData("é")]
    [InlineData("百")]
    public void A_header_value_outside_ascii_goes_out_as_utf8(string channel)
    {
        using var server = new LoopbackHttpServer(_ => Enciphered("{\"code\":0,\"msg\":\"ok\"}"));
        using var host = new SdkTestHost(server.BaseAddress, realTransport: true);
        Prefs.SetString("channel_code", channel);
        var replies = new List<MsgAckRoot>();
        HttpProcess.Post<BodyRecord, MsgAckRoot>("/user/login", new BodyRecord(), replies.Add);
        host.FramesUntil(() => replies.Count > 0);

        Assert.Equal(0, Assert.Single(replies).code);
        Assert.Equal(channel, Assert.Single(server.Received).Header("channel_code"));
    }

    [Fact]
    public async Task A_loopback_address_is_never_sent_through_the_proxy_that_other_addresses_go_through()
    {
        // Answers 502, so a request that took the proxy would show up in the status as well as in
        // the proxy's own list.
        using var proxy = new LoopbackHttpServer(_ => Reply.Text(502, "no"));
        using var server = new LoopbackHttpServer(_ => Enciphered("{\"code\":0,\"msg\":\"direct\"}"));
        using var transport = new SystemHttpTransport(new System.Net.WebProxy(proxy.BaseAddress));
        var headers = new[] { new KeyValuePair<string, string>("accesstoken", "tok-1") };

        // Tries the numeric address and the name localhost, since both must be recognised as
        // loopback.
        foreach (var local in new[] { server.BaseAddress + "/stat", $"http://localhost:{server.Port}/stat" })
        {
            var reply = await transport.SendAsync(new HttpTransportRequest("POST", new Uri(local), headers, null, 1024), CancellationToken.None);
            Assert.Equal(200, reply.StatusCode);
        }
        Assert.Equal(2, server.Received.Count);
        Assert.Empty(proxy.Received);

        // Beyond loopback the proxy stays in use: the request asks it for a tunnel.
        var remote = new HttpTransportRequest("GET", new Uri("https://zevozodadara.invalid/x"), headers, null, 1024);
        // The proxy's 502 refuses the tunnel, so the send has to throw. The .invalid ending is
        // reserved and belongs to no real host; the name gets as far as the proxy, which sees it
        // with the default https port 443.
        await Assert.ThrowsAnyAsync<Exception>(() => transport.SendAsync(remote, CancellationToken.None));
        var tunnel = Assert.Single(proxy.Received);
        Assert.Equal(("CONNECT", "zevozodadara.invalid:443"), (tunnel.Method, tunnel.Target));
    }

    [Fact]
    public void A_get_arrives_as_the_enciphered_query_and_http_errors_carry_their_code()
    {
        // The HTTP status is 500, but the body still deciphers; the caller gets 1001 from the
        // JSON, not the status.
        using var server = new LoopbackHttpServer(_ => Enciphered("{\"code\":1001,\"msg\":\"x\"}", 500));
        using var host = new SdkTestHost(server.BaseAddress, realTransport: true);
        var replies = new List<MsgAckRoot>();
        HttpProcess.Get<QueryRecord, MsgAckRoot>("/game/config", new QueryRecord { b = "y z" }, replies.Add);
        host.FramesUntil(() => replies.Count > 0);
        var r = Assert.Single(server.Received);
        Assert.Equal("GET", r.Method);
        Assert.StartsWith("/game/config?cdata=", r.Target);
        // The blank in "y z" comes back as a blank, so field values are not escaped before
        // enciphering; only the finished cdata value is.
        Assert.Equal("a=1&b=y z", TestCipher.Decipher(HttpUtility.ParseQueryString(r.Target[(r.Target.IndexOf('?') + 1)..])["cdata"]!));
        Assert.Equal((1001, "x"), (replies[0].code, replies[0].msg));
    }

    [Fact]
    public void A_dropped_connection_is_sent_again_for_a_post_that_asks_and_then_answered_once()
    {
        using var server = new LoopbackHttpServer(_ => new Drop());
        using var host = new SdkTestHost(server.BaseAddress, realTransport: true);
        var replies = new List<MsgAckRoot>();
        HttpProcess.Post<BodyRecord, MsgAckRoot>("/game/event/begin", new BodyRecord(), replies.Add, needReconnect: true);
        host.FramesUntil(() => replies.Count > 0);
        // Gives a surplus send or a second answer the chance to turn up before they are counted.
        host.Frames(5);
        // One first attempt and three repeats. They share a single rid, so a server can tell that
        // they are the same request, and the caller hears of the failure only once.
        Assert.Equal(4, server.Received.Count);
        Assert.Single(server.Received.Select(q => q.Header("rid")).Distinct());
        Assert.Equal(-1, Assert.Single(replies).code);
        Assert.False(string.IsNullOrEmpty(replies[0].msg));
    }

    [Fact]
    public void Nothing_listening_answers_minus_one()
    {
        int port;
        // The probe is opened just to learn a free port. It is disposed at the end of this
        // statement, which leaves the port without a listener when the PUT goes out.
        using (var probe = new LoopbackHttpServer(_ => new Drop())) port = probe.Port;
        using var host = new SdkTestHost($"http://127.0.0.1:{port}", realTransport: true);
        var replies = new List<MsgAckRoot>();
        HttpProcess.Put<BodyRecord, MsgAckRoot>("/game/config", new BodyRecord(), replies.Add);
        host.FramesUntil(() => replies.Count > 0);
        Assert.Equal(-1, replies.Single().code);
    }

    [Fact]
    public void The_frame_loop_runs_on_while_a_request_is_in_flight()
    {
        // The server holds its reply until the test completes this source, so the test itself
        // decides how long the request stays open.
        var release = new TaskCompletionSource<Reply>();
        using var server = new LoopbackHttpServer(_ => new Hold(release.Task));
        using var host = new SdkTestHost(server.BaseAddress, realTransport: true);
        var replies = new List<MsgAckRoot>();
        HttpProcess.Post<BodyRecord, MsgAckRoot>("/stat", new BodyRecord(), replies.Add);
        // Waits for the request to arrive; otherwise the 120 frames could pass before anything was
        // in flight.
        host.FramesUntil(() => server.Received.Count > 0);
        long before = host.Host.Clock.FrameCount;
        host.Frames(120);
        // Each step must add exactly one frame, and no reply may have come by then. A send that
        // blocked the loop would never get as far as SetResult.
        Assert.Equal(before + 120, host.Host.Clock.FrameCount);
        Assert.Empty(replies);
        release.SetResult(Enciphered("{\"code\":0,\"msg\":\"late\"}"));
        host.FramesUntil(() => replies.Count > 0);
        Assert.Equal("late", replies[0].msg);
    }

    [Fact]
    public void A_server_that_never_answers_ends_at_the_time_out()
    {
        // Nobody keeps this source, so its task never completes and only the time-out can end the
        // request.
        using var server = new LoopbackHttpServer(_ => new Hold(new TaskCompletionSource<Reply>().Task));
        using var host = new SdkTestHost(server.BaseAddress, realTransport: true);
        // Built by hand instead of through Post, so that the timeout can be shortened before the
        // send. The callback of sendRequest then receives plain text, not a decoded reply object.
        var request = HttpProcess.getHttpRequest<BodyRecord>("/stat", new BodyRecord(), "POST");
        request.timeout = 1;
        string? text = null;
        HttpProcess.Inst.sendRequest(request, (t, _) => text = t);
        host.FramesUntil(() => text != null);
        Assert.Equal("Request timeout", text);
    }

    [Fact]
    public void A_reply_larger_than_the_cap_is_not_read()
    {
        // One byte over the cap: 4194305 against 4194304. The message expected below names the
        // limit, which shows that the size ended the request and not a failed decipher of the zero
        // bytes.
        using var server = new LoopbackHttpServer(_ => new Reply(200, new byte[HttpSDKRequest.MaxReplyBytes + 1]));
        using var host = new SdkTestHost(server.BaseAddress, realTransport: true);
        var replies = new List<MsgAckRoot>();
        HttpProcess.Post<BodyRecord, MsgAckRoot>("/stat", new BodyRecord(), replies.Add);
        host.FramesUntil(() => replies.Count > 0);
        Assert.Equal((-1, "the reply is larger than 4194304 bytes"), (replies[0].code, replies[0].msg));
    }

    [Fact]
    public async Task The_real_wire_refuses_plain_http_beyond_loopback_by_itself()
    {
        // Goes straight to the transport with no HttpProcess in between, so the refusal must come
        // from the transport's own check. Looking for "loopback" in the message tells it apart
        // from an ordinary connection error, which has the same exception type.
        var request = new HttpTransportRequest("GET", new Uri("http://example.com/"), Array.Empty<KeyValuePair<string, string>>(), null, 1024);
        var ex = await Assert.ThrowsAsync<HttpRequestException>(() => SystemHttpTransport.Shared.SendAsync(request, CancellationToken.None));
        Assert.Contains("loopback", ex.Message);
    }
}
