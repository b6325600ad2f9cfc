/*
 * Sends requests through HttpProcess to a scripted in-process transport and checks what the
 * caller's callback, the log and the event bus receive. A test sets the transport's answer first,
 * makes the call, then runs frames until the reply arrives; calls that cannot be sent are answered
 * without the transport. Code -1 stands for a failed or unreadable reply and -2 for a success
 * whose record does not fit. Further tests cover re-sends, the loading overlay, timing reports,
 * what may be logged, and the client object itself.
 */
using Engine.Core;
using PvFrame.Events;
using PvFrame.Net;
using PvFrame.Net.Transport;
using PvFrame.PvEngine;
using PvFrame.Tests.Support;
using TestSupport;

namespace PvFrame.Tests;

/// <summary>What the caller gets back: the decoding table, failures, re-sends, the overlay and the timing reports.</summary>
public sealed class HttpReplyTests
{
    /// <summary>
    /// A loopback address, because plain http to any other host is refused before sending.
    /// </summary>
    private const string Server = "http://127.0.0.1:5080";

    /// <summary>
    /// A whole-number code in the body decides the result even under an HTTP error status or when
    /// the body is plain JSON. Without one the code is -1 and the message is the body, or the
    /// status line if an error reply has no body. A code 0 whose data does not map becomes -2.
    /// </summary>
    public static readonly TheoryData<string, int, string, bool, int, string> DecodingTable = new()
    {
        // case, status, body as sent, body enciphered, expected code, expected msg ("<body>" = the plain body)
        { "success", 200, "{\"code\":0,\"msg\":\"ok\",\"data\":{\"token\":\"a1b2\"}}", true, 0, "ok" },
        { "refusal", 200, "{\"code\":5,\"msg\":\"no scene\"}", true, 5, "no scene" },
        { "refusal without msg", 200, "{\"code\":3}", true, 3, "" },
        { "no code", 200, "hello", true, -1, "hello" },
        { "empty success", 200, "", false, -1, "" },
        { "record does not map", 200, "{\"code\":0,\"data\":\"not an object\"}", true, -2, "解析失败" },
        { "code as text", 200, "{\"code\":\"0\",\"msg\":\"x\"}", true, -1, "<body>" },
        { "code as fraction", 200, "{\"code\":1.5}", true, -1, "<body>" },
        { "code beyond int", 200, "{\"code\":99999999999}", true, -1, "<body>" },
        { "array with code", 200, "[\"code\",1]", true, -1, "<body>" },
        { "truncated json", 200, "{\"code\":0,\"msg\":", true, -1, "<body>" },
        { "plain json, not deciphered", 200, "{\"code\":7,\"msg\":\"plain\"}", false, 7, "plain" },
        { "http error with enciphered body", 500, "{\"code\":1001,\"msg\":\"x\"}", true, 1001, "x" },
        { "http error with plain body", 503, "Service down", false, -1, "Service down" },
        { "http error without body", 502, "", false, -1, "HTTP/1.1 502 Error" },
    };

    [Theory]
    [MemberData(nameof(DecodingTable))]
    public void Replies_decode_into_code_and_message(string name, int status, string body, bool enciphered, int code, string msg)
    {
        using var host = new SdkTestHost(Server);
        host.Transport.AnswerWith(status, enciphered ? TestCipher.Encipher(body) : body);
        var replies = new List<TokenReply>();
        HttpProcess.Get<QueryRecord, TokenReply>("/game/config", null, replies.Add);
        // The reply must not arrive inside the call: nothing is delivered before the host runs a
        // frame.
        Assert.Empty(replies);
        host.FramesUntil(() => replies.Count > 0);
        // Further frames would reveal a reply that is delivered twice.
        host.Frames(3);
        var reply = Assert.Single(replies);
        Assert.True(code == reply.code, name);
        // The marker stands for the text before enciphering, so the caller must get the deciphered
        // body and not the cipher text.
        Assert.Equal(msg == "<body>" ? body : msg, reply.msg);
        // The success row is the only one that expects code 0, so the token can be a constant
        // here.
        if (code == 0) Assert.Equal("a1b2", reply.data!.token);
    }

    /// <summary>
    /// For a reply type with a record, code 0 alone is not enough: the data must be present, not
    /// null, and convertible. The text "3" converts to a number, while "three" turns the whole
    /// reply into -2.
    /// </summary>
    [Theory]
    // case, the reply's data, expected code
    [InlineData("members of their types", "{\"count\":3,\"done\":true,\"when\":\"2025-03-09T10:00:00\"}", 0)]
    [InlineData("a number sent as its text", "{\"count\":\"3\"}", 0)]
    [InlineData("a text in a number", "{\"count\":\"three\"}", -2)]
    [InlineData("a text in a truth value", "{\"done\":\"maybe\"}", -2)]
    [InlineData("a text in a date", "{\"when\":\"soon\"}", -2)]
    [InlineData("no record", null, -2)]
    [InlineData("a null record", "null", -2)]
    public void A_code_0_reply_that_does_not_fit_its_record_is_undecodable(string name, string? data, int code)
    {
        using var host = new SdkTestHost(Server);
        // A null argument leaves the data member out, while the text "null" sends it as a JSON
        // null. Both must end as -2.
        host.Transport.AnswerEnciphered(data == null ? "{\"code\":0,\"msg\":\"ok\"}" : "{\"code\":0,\"msg\":\"ok\",\"data\":" + data + "}");
        var replies = new List<TypedReply>();
        HttpProcess.Post<BodyRecord, TypedReply>("/game/event/end", new BodyRecord(), replies.Add);
        host.FramesUntil(() => replies.Count > 0);
        var reply = Assert.Single(replies);
        Assert.True(code == reply.code, name);
        // Both rows that succeed carry count 3, once as a number and once as a text.
        if (code != 0) Assert.Equal(HttpProcess.DecodeFailedMessage, reply.msg);
        else Assert.Equal(3, reply.data!.count);
    }

    [Fact]
    public void A_reply_without_a_record_of_its_own_succeeds_without_data()
    {
        using var host = new SdkTestHost(Server);
        // The same body gives -2 for TypedReply above; here it succeeds, because MsgAckRoot
        // expects no data.
        host.Transport.AnswerEnciphered("{\"code\":0,\"msg\":\"ok\"}");
        var replies = new List<MsgAckRoot>();
        HttpProcess.Put<BodyRecord, MsgAckRoot>("/game/invitation", new BodyRecord(), replies.Add);
        host.FramesUntil(() => replies.Count > 0);
        Assert.Equal((0, "ok"), (replies[0].code, replies[0].msg));
    }

    [Fact]
    public void Bad_ciphertexts_and_huge_replies_answer_minus_one_once()
    {
        using var host = new SdkTestHost(Server);
        var good = TestCipher.Encipher("{\"code\":0,\"msg\":\"ok\"}");
        // Each body fails in its own way: enciphered with other values, cut by four characters,
        // made of characters outside Base64, and four characters over the size limit.
        var bodies = new[]
        {
            TestCipher.Encipher("{\"code\":0}", "0123456789abcdef", "0123456789abcdef"),
            good[..^4],
            "%%%%",
            new string('A', HttpSDKRequest.MaxReplyBytes + 4),
        };
        int next = 0;
        // Bodies are handed out in the order of sending, and the check on replies[3] relies on the
        // oversized one being answered last.
        host.Transport.Responder = (_, _) => Task.FromResult(InProcessTransport.Reply(200, bodies[next++]));
        var replies = new List<MsgAckRoot>();
        foreach (var _ in bodies) HttpProcess.Post<BodyRecord, MsgAckRoot>("/stat", new BodyRecord(), replies.Add);
        host.FramesUntil(() => replies.Count == bodies.Length);
        host.Frames(2);
        Assert.Equal(bodies.Length, replies.Count);
        Assert.All(replies, r => Assert.Equal(-1, r.code));
        // The limit is 4 * 1024 * 1024 bytes, and the message names it instead of returning the
        // huge body.
        Assert.Equal("the reply is larger than 4194304 bytes", replies[3].msg);
    }

    [Fact]
    public void A_failing_post_that_asks_for_it_is_sent_four_times_with_the_same_request()
    {
        using var host = new SdkTestHost(Server);
        host.Transport.FailWith("Connection refused");
        var replies = new List<MsgAckRoot>();
        // One first attempt and three re-sends make the four requests counted below; the caller
        // hears only the final failure.
        HttpProcess.Post<BodyRecord, MsgAckRoot>("/user/login", new BodyRecord(), replies.Add, needReconnect: true);
        host.FramesUntil(() => replies.Count > 0);
        host.Frames(3);

        var sent = host.Transport.Received;
        Assert.Equal(4, sent.Count);
        // All attempts share one rid header and one body, so a re-send repeats the request and
        // does not build a new one.
        Assert.Single(sent.Select(r => InProcessTransport.Header(r, "rid")).Distinct());
        Assert.Single(sent.Select(InProcessTransport.BodyText).Distinct());
        Assert.Equal((-1, "Connection refused"), (replies.Single().code, replies.Single().msg));
        for (int i = 1; i <= 3; i++) Assert.True(host.App.Log.Contains($"/user/login 第{i}次重连"), "re-send " + i);
        Assert.False(host.App.Log.Contains("第4次重连"));
        // No time-out entry may be left behind once the attempts are over.
        Assert.Empty(HttpProcess.Inst.timeOutDic);
    }

    [Theory]
    [InlineData("GET")]
    [InlineData("PUT")]
    [InlineData("POST")]
    public void Other_calls_are_sent_once(string method)
    {
        using var host = new SdkTestHost(Server);
        host.Transport.FailWith("Connection reset by peer");
        var replies = new List<MsgAckRoot>();
        // Re-sending belongs to POST calls that ask for it, so a GET, a PUT and a POST with the
        // flag off each reach the wire once.
        if (method == "GET") HttpProcess.Get<QueryRecord, MsgAckRoot>("/game/config", null, replies.Add);
        else if (method == "PUT") HttpProcess.Put<BodyRecord, MsgAckRoot>("/game/config", new BodyRecord(), replies.Add);
        else HttpProcess.Post<BodyRecord, MsgAckRoot>("/game/config", new BodyRecord(), replies.Add, needReconnect: false);
        host.FramesUntil(() => replies.Count > 0);
        Assert.Single(host.Transport.Received);
        Assert.Equal(-1, replies.Single().code);
    }

    [Fact]
    public void A_failed_reply_with_a_body_is_not_sent_again()
    {
        using var host = new SdkTestHost(Server);
        host.Transport.AnswerWith(500, "oops");
        var replies = new List<MsgAckRoot>();
        // Asking for re-sends has no effect here: the server did answer with a body, so the
        // failure is final after one attempt.
        HttpProcess.Post<BodyRecord, MsgAckRoot>("/game/end/3", new BodyRecord(), replies.Add, needReconnect: true);
        host.FramesUntil(() => replies.Count > 0);
        Assert.Single(host.Transport.Received);
        Assert.Equal((-1, "oops"), (replies[0].code, replies[0].msg));
    }

    [Fact]
    public void Without_reachability_nothing_is_sent_and_the_answer_comes_inside_the_call()
    {
        using var host = new SdkTestHost(Server);
        NetworkReachability.Override = false;
        var loading = new List<bool>();
        GameEventManager.AddEvent(eventType.ShowLoading, args => loading.Add((bool)args[0]));
        var replies = new List<MsgAckRoot>();
        // No frame is run after this call, so the reply and both overlay events must have come
        // before it returned.
        HttpProcess.Post<BodyRecord, MsgAckRoot>("/stat", new BodyRecord(), replies.Add, needReconnect: true, showloading: true);
        Assert.Equal((-1, "网络错误"), (replies.Single().code, replies.Single().msg));
        Assert.Equal(new[] { true, false }, loading);
        Assert.Empty(host.Transport.Received);
        var log = host.App.Log.Entries.Select(e => e.Text).ToList();
        // Because the answer is given inside the call, the line for the returned data is logged
        // before the line for the request.
        Assert.True(log.FindIndex(t => t.StartsWith("返回数据", StringComparison.Ordinal)) < log.FindIndex(t => t.StartsWith("请求Post数据", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The first row is refused for its host, the second for its scheme.
    /// </summary>
    [Theory]
    [InlineData("http://example.com", "plain http is allowed only to a loopback address")]
    [InlineData("ftp://127.0.0.1", "scheme \"ftp\" is not allowed")]
    public void Addresses_the_transport_rule_refuses_are_answered_without_sending(string server, string reason)
    {
        using var host = new SdkTestHost(server);
        var loading = new List<bool>();
        GameEventManager.AddEvent(eventType.ShowLoading, args => loading.Add((bool)args[0]));
        var replies = new List<MsgAckRoot>();
        // Re-sends are asked for, yet the refusal is final. The overlay is still shown and
        // released, so it cannot stay on the screen.
        HttpProcess.Post<BodyRecord, MsgAckRoot>("/user/login", new BodyRecord(), replies.Add, needReconnect: true, showloading: true);
        var reply = Assert.Single(replies);
        Assert.Equal(-1, reply.code);
        Assert.StartsWith("发送请求失败:/user/login: ", reply.msg);
        Assert.Contains(reason, reply.msg);
        Assert.Equal(new[] { true, false }, loading);
        Assert.Empty(host.Transport.Received);
        // The refusal is logged once as an error, with the same text the caller gets.
        Assert.Single(host.App.Log.Entries, e => e.Level == Engine.Logging.LogLevel.Error && e.Text == reply.msg);
    }

    [Fact]
    public void A_get_that_cannot_start_is_logged_by_its_path_without_its_query()
    {
        using var host = new SdkTestHost("https://api.example.com");
        // The transport fails as it starts, so the answer comes inside the call and the test runs
        // no frames.
        host.Transport.Responder = (_, _) => throw new InvalidOperationException("the wire is down");
        var replies = new List<MsgAckRoot>();
        HttpProcess.Get<QueryRecord, MsgAckRoot>("/zhanghu/qiafan", new QueryRecord { b = "secret-payee" }, replies.Add);
        Assert.Equal((-1, "发送请求失败:/zhanghu/qiafan: the wire is down"), (replies.Single().code, replies.Single().msg));
        var lines = host.App.Log.Entries.Where(e => e.Text.StartsWith("发送请求失败:", StringComparison.Ordinal)).ToList();
        Assert.Equal(replies[0].msg, Assert.Single(lines).Text);
        // Neither the query nor the server's host name may reach the log; the path alone
        // identifies the call.
        Assert.DoesNotContain(host.App.Log.Entries, e => e.Text.Contains("cdata", StringComparison.Ordinal) || e.Text.Contains("api.example.com", StringComparison.Ordinal));

        // With logging switched off the caller still gets its second reply, but the count of
        // failure lines stays at one.
        PvFrame.RvDebug.EnableLog = false;
        HttpProcess.Get<QueryRecord, MsgAckRoot>("/zhanghu/qiafan", new QueryRecord(), replies.Add);
        Assert.Equal(2, replies.Count);
        Assert.Single(host.App.Log.Entries, e => e.Text.StartsWith("发送请求失败:", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_server_address_nothing_is_sent_every_call_answers_minus_one_and_one_line_says_so()
    {
        using var host = new SdkTestHost(string.Empty);
        var loading = new List<bool>();
        GameEventManager.AddEvent(eventType.ShowLoading, args => loading.Add((bool)args[0]));
        var replies = new List<MsgAckRoot>();
        HttpProcess.Post<BodyRecord, MsgAckRoot>("/user/login", new BodyRecord(), replies.Add, needReconnect: true, showloading: true);
        HttpProcess.Get<QueryRecord, MsgAckRoot>("/game/recruit", null, replies.Add, showloading: true);
        HttpProcess.Put<BodyRecord, MsgAckRoot>("/game/invitation", new BodyRecord(), replies.Add);
        host.Frames(3);

        Assert.Equal(3, replies.Count);
        Assert.All(replies, r => Assert.Equal((-1, SdkServerAddress.NotConfiguredMessage), (r.code, r.msg)));
        // Two of the calls ask for the overlay, but without an address it is never shown, unlike
        // in the refusals above.
        Assert.Empty(loading);
        Assert.Empty(host.Transport.Received);
        // Three calls produce one line, so a missing address does not fill the log.
        Assert.Equal(1, host.App.Log.Count("no server address"));
        Assert.False(host.App.Log.Contains("发送请求失败"));
    }

    /// <summary>Neither its query text (a field's text throws) nor its JSON (a property throws) can be written.</summary>
    public sealed class UnwritableRecord
    {
        public Exploding part = new();
        public string Broken => throw new NotSupportedException("not today");
    }

    /// <summary>
    /// Makes the query text of a GET fail, since a field's text comes from ToString.
    /// </summary>
    public sealed class Exploding
    {
        public override string ToString() => throw new NotSupportedException("no text");
    }

    /// <summary>
    /// Refers to itself once the test links it, so its JSON form would have no end and the writer
    /// has to give up.
    /// </summary>
    public sealed class LoopingRecord
    {
        public LoopingRecord? self;
    }

    [Fact]
    public void A_request_record_that_cannot_be_written_is_answered_once_with_minus_one_by_every_verb()
    {
        using var host = new SdkTestHost(Server);
        var looping = new LoopingRecord();
        looping.self = looping;
        var replies = new List<MsgAckRoot>();
        // Each verb meets a record it cannot write: the GET fails on the query text, the POST on a
        // throwing property and the PUT on the loop. The failure must come back as a reply and not
        // as an exception out of the call.
        HttpProcess.Get<UnwritableRecord, MsgAckRoot>("/game/recruit", new UnwritableRecord(), replies.Add);
        HttpProcess.Post<UnwritableRecord, MsgAckRoot>("/stat", new UnwritableRecord(), replies.Add, showloading: true);
        HttpProcess.Put<LoopingRecord, MsgAckRoot>("/game/invitation", looping, replies.Add);
        host.Frames(2);

        Assert.Equal(3, replies.Count);
        Assert.All(replies, r => Assert.Equal(-1, r.code));
        Assert.All(replies, r => Assert.StartsWith("发送请求失败:", r.msg));
        Assert.Empty(host.Transport.Received);
    }

    [Fact]
    public void A_header_value_with_a_line_break_is_refused()
    {
        using var host = new SdkTestHost(Server);
        // The stored channel code is sent as a request header. A line break in it would end that
        // header and begin another, so the request is refused and the message names the header.
        Engine.Storage.Prefs.SetString("channel_code", "organic\r\nX-Evil: 1");
        var replies = new List<MsgAckRoot>();
        HttpProcess.Post<BodyRecord, MsgAckRoot>("/user/login", new BodyRecord(), replies.Add);
        Assert.Contains("channel_code", replies.Single().msg);
        Assert.Empty(host.Transport.Received);
    }

    [Fact]
    public void The_overlay_is_asked_for_before_sending_and_released_by_the_reply()
    {
        using var host = new SdkTestHost(Server);
        var gate = new TaskCompletionSource<HttpTransportResponse>();
        host.Transport.Responder = (_, _) => gate.Task;
        var loading = new List<bool>();
        GameEventManager.AddEvent(eventType.ShowLoading, args => loading.Add((bool)args[0]));
        var replies = new List<MsgAckRoot>();
        HttpProcess.Get<QueryRecord, MsgAckRoot>("/game/config", null, replies.Add, showloading: true);
        // While the gate is closed the overlay stays on and no reply is given, however many frames
        // pass.
        host.Frames(10);
        Assert.Equal(new[] { true }, loading);
        Assert.Empty(replies);
        gate.SetResult(InProcessTransport.Reply(200, TestCipher.Encipher("{\"code\":0,\"msg\":\"\"}")));
        host.FramesUntil(() => replies.Count > 0);
        // The release is sent with the reply, so a single true is matched by a single false.
        Assert.Equal(new[] { true, false }, loading);
    }

    [Fact]
    public void A_reply_reaches_its_caller_once_even_after_the_asking_window_is_gone()
    {
        using var host = new SdkTestHost(Server);
        var gate = new TaskCompletionSource<HttpTransportResponse>();
        host.Transport.Responder = (_, _) => gate.Task;
        var window = new SceneObject("window");
        int answers = 0;
        HttpProcess.Post<BodyRecord, MsgAckRoot>("/game/event/end", new BodyRecord(), _ => answers++);
        // Neither the destroyed window nor the scene load below may cancel the request or lose its
        // callback; both happen while the reply is still held back.
        SceneObject.Destroy(window);
        host.Frames(2);
        Host.Current!.Scenes.LoadScene("zevozodadara");
        host.Frames(2);
        gate.SetResult(InProcessTransport.Reply(200, TestCipher.Encipher("{\"code\":0,\"msg\":\"\"}")));
        host.FramesUntil(() => answers > 0);
        // More frames after the first answer would expose a second one.
        host.Frames(5);
        Assert.Equal(1, answers);
    }

    [Fact]
    public void An_attempt_that_hears_nothing_ends_at_its_time_out()
    {
        using var host = new SdkTestHost(Server);
        // This task never completes, so only the client's own time-out can end the attempt.
        host.Transport.Responder = (_, _) => new TaskCompletionSource<HttpTransportResponse>().Task;
        var request = HttpProcess.getHttpRequest<BodyRecord>("/stat", new BodyRecord(), "POST");
        // A new request starts with the client's default time-out, which is then lowered to keep
        // the test short.
        Assert.Equal(HttpProcess.maxTimeOut, request.timeout);
        request.timeout = 1;
        string? text = null;
        HttpProcess.Inst.sendRequest(request, (t, _) => text = t);
        host.FramesUntil(() => text != null, wallSeconds: 10);
        Assert.Equal("Request timeout", text);
    }

    [Fact]
    public void Timing_reports_go_out_for_the_login_ab_and_begin_calls()
    {
        using var host = new SdkTestHost(Server);
        host.Transport.AnswerEnciphered("{\"code\":0,\"msg\":\"\"}");
        var tracked = new List<object[]>();
        GameEventManager.AddEvent(eventType.EventTracker, tracked.Add);
        int replies = 0;
        // Five calls give four reports: the begin call has its own event, both login paths share
        // one, "/ab" has another, and "/game/event/end" sends none.
        foreach (var api in new[] { "/game/event/begin", "/game/event/end", "/user/login", "/ab", "/user/login/ab" })
            HttpProcess.Post<BodyRecord, MsgAckRoot>(api, new BodyRecord(), _ => replies++);
        host.FramesUntil(() => replies == 5);
        Assert.Equal(new[] { "network_time_gamebegin", "network_time_qrn", "network_time_selvo", "network_time_qrn" }, tracked.Select(t => (string)t[0]));
        var first = tracked[0];
        // The range takes items 1 to 3; item 4 holds the report itself as JSON text.
        Assert.Equal(new object[] { "event_id", 404, "event_info" }, first[1..4]);
        var report = Newtonsoft.Json.Linq.JObject.Parse((string)first[4]);
        // The names are compared in sequence, so the order of the report's members is fixed as
        // well.
        Assert.Equal(new[] { "url_adress", "response_code", "response_time", "status_result", "status_msg" }, report.Properties().Select(p => p.Name));
        Assert.Equal(Server + "/game/event/begin", (string?)report["url_adress"]);
        Assert.Equal("1", (string?)report["status_result"]);
    }

    [Fact]
    public void Logs_never_carry_the_access_token_the_authorization_or_the_secret()
    {
        using var host = new SdkTestHost(Server);
        // The token is set before the call, so it would show up in the log if the request's
        // headers were written there.
        HttpProcess.token = "live-token-987";
        host.Transport.AnswerEnciphered("{\"code\":0,\"msg\":\"ok\",\"data\":{\"access_token\":\"secret-token-123\"}}");
        var replies = new List<TokenReply>();
        HttpProcess.Post<BodyRecord, TokenReply>("/user/login", new BodyRecord(), replies.Add);
        host.FramesUntil(() => replies.Count > 0);
        Assert.Equal("secret-token-123", replies[0].data!.access_token);
        var log = string.Join("\n", host.App.Log.Entries.Select(e => e.Text));
        // The request line names the record's type and not its contents.
        Assert.Contains("请求Post数据:funtion-/user/login content:BodyRecord", log);
        Assert.Contains("返回数据/user/login:code 0, ", log);
        // The field name access_token is searched for too, which shows that the reply's body is
        // not logged even without its value.
        foreach (var secret in new[] { "secret-token-123", "live-token-987", SdkTestHost.TestAppSecret, HttpProcess.Authorization, "access_token" })
            Assert.DoesNotContain(secret, log);
    }

    [Fact]
    public void With_the_logger_off_no_request_or_reply_text_is_logged()
    {
        using var host = new SdkTestHost(Server);
        PvFrame.RvDebug.EnableLog = false;
        host.Transport.AnswerEnciphered("{\"code\":0,\"msg\":\"device-42\"}");
        var replies = new List<MsgAckRoot>();
        // The same marker is in the request's record and in the reply's message, so one search
        // covers both directions.
        HttpProcess.Post<BodyRecord, MsgAckRoot>("/user/login", new BodyRecord { name = "device-42" }, replies.Add);
        host.FramesUntil(() => replies.Count > 0);
        Assert.DoesNotContain(host.App.Log.Entries, e => e.Text.Contains("device-42", StringComparison.Ordinal));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_client_goes_on()
    {
        using var host = new SdkTestHost(Server);
        host.Transport.AnswerEnciphered("{\"code\":0,\"msg\":\"\"}");
        int good = 0;
        // The first callback throws and the second request must still be answered, so one faulty
        // caller cannot block the others.
        HttpProcess.Post<BodyRecord, MsgAckRoot>("/stat", new BodyRecord(), _ => throw new InvalidOperationException("caller bug"));
        HttpProcess.Post<BodyRecord, MsgAckRoot>("/stat", new BodyRecord(), _ => good++);
        host.FramesUntil(() => good > 0);
        Assert.True(host.App.Log.Contains("caller bug"));
    }

    [Fact]
    public void The_client_object_is_made_once_and_kept_across_scene_loads()
    {
        using var host = new SdkTestHost(Server);
        // The first use creates the object; later uses must return the same one, even after a
        // scene load.
        var client = HttpProcess.Inst;
        Assert.Equal("HttpClient", client.Name);
        host.Host.Scenes.LoadScene("zevozodadara");
        host.Frames(2);
        Assert.True(client.IsAlive());
        Assert.Same(client, HttpProcess.Inst);
    }

    [Fact]
    public void An_empty_request_reports_as_failed_with_empty_texts()
    {
        var r = new HttpSDKRequest();
        // A request that was never sent counts as failed on both flags, while its texts are empty
        // and not null.
        Assert.True(r.isNetworkError && r.isHttpError);
        Assert.Equal(("", "", "POST"), (r.downloadText, r.error, r.method));
        r.SetRequestHeader("a", "1");
        r.SetRequestHeader("b", "2");
        // Setting a header again replaces its value but keeps its place, so the order stays a, b.
        // A name that was never set reads as null.
        r.SetRequestHeader("a", "3");
        Assert.Equal(new[] { "a", "b" }, r.headerDic.Keys);
        Assert.Equal("3", r.GetRequestHeader("a"));
        Assert.Null(r.GetRequestHeader("c"));
    }

    [Fact]
    public void The_network_log_keeps_nothing()
    {
        var report = new Dictionary<string, string> { ["url_adress"] = "u", [PvNetworkViewerAsset.NW_KEY_REQUEST] = "{}", [PvNetworkViewerAsset.NW_KEY_RESPONSE] = "{}" };
        // Add takes the request and response texts out of the caller's own dictionary and leaves
        // the other entries there.
        PvNetworkViewerAsset.Add(report);
        Assert.Equal(new[] { "url_adress" }, report.Keys);
        using var app = new TestSupport.AppHarness();
        // Nothing was stored by Add, although tracking reads as switched on.
        Assert.Empty(PvNetworkViewerAsset.Instance.networkInfos);
        Assert.True(PvNetworkViewerAsset.Instance.track);
    }
}
