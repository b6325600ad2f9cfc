/*
 * Drives HttpProcess over the test host's transport and reads the Awaited count of the host's
 * queue. One test takes each ending from a table and expects the count to be 0 afterwards. The
 * other holds requests open with tasks that do not complete by themselves, so the count can be
 * seen at 1 before a reply or the time-out brings it back to 0.
 */
using PvFrame.Net;
using PvFrame.Net.Transport;
using PvFrame.Tests.Support;
using TestSupport;

namespace PvFrame.Tests;

/// <summary>A request in flight is work the host awaits, and however the request ends, it is awaited no longer.</summary>
public sealed class HttpAwaitedTests
{
    private const string Server = "http://127.0.0.1:5080";

    /// <summary>
    /// Each entry prepares a host that the test has just made. The last one sets a static override
    /// instead, so it ignores the host it is given.
    /// </summary>
    public static TheoryData<string, Action<SdkTestHost>, bool> Endings => new()
    {
        // case, the wire, whether the POST asks for re-sends
        { "a reply", h => h.Transport.AnswerEnciphered("{\"code\":0,\"msg\":\"ok\"}"), false },
        { "a refused connection sent four times", h => h.Transport.FailWith("Connection refused"), true },
        { "a transport that cannot start", h => h.Transport.Responder = (_, _) => throw new InvalidOperationException("down"), false },
        { "no reachability", _ => NetworkReachability.Override = false, false },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void However_a_request_ends_the_host_awaits_nothing_after_it(string name, Action<SdkTestHost> wire, bool resend)
    {
        using var host = new SdkTestHost(Server);
        wire(host);
        var replies = new List<MsgAckRoot>();
        HttpProcess.Post<BodyRecord, MsgAckRoot>("/user/login", new BodyRecord(), replies.Add, needReconnect: resend);
        host.FramesUntil(() => replies.Count > 0);
        // Extra frames give a second reply the chance to appear before the count is checked.
        host.Frames(2);
        Assert.True(replies.Count == 1, name);
        Assert.True(host.Host.Queue.Awaited == 0, name + ": still awaited");
    }

    [Fact]
    public void A_held_request_is_awaited_until_its_reply_and_one_that_hears_nothing_until_its_time_out()
    {
        using var host = new SdkTestHost(Server);
        var gate = new TaskCompletionSource<HttpTransportResponse>();
        // The reply arrives only when the test completes the gate, which keeps the request in
        // flight for as long as needed.
        host.Transport.Responder = (_, _) => gate.Task;
        var replies = new List<MsgAckRoot>();
        HttpProcess.Post<BodyRecord, MsgAckRoot>("/stat", new BodyRecord(), replies.Add);
        host.Frames(5);
        Assert.Equal(1, host.Host.Queue.Awaited);
        gate.SetResult(InProcessTransport.Reply(200, TestCipher.Encipher("{\"code\":0,\"msg\":\"\"}")));
        host.FramesUntil(() => replies.Count > 0);
        Assert.Equal(0, host.Host.Queue.Awaited);

        host.Transport.Responder = (_, _) => new TaskCompletionSource<HttpTransportResponse>().Task;
        // Building the request directly lets its time-out be cut to 1, so that the wait fits well
        // inside the 10 wall seconds allowed below.
        var request = HttpProcess.getHttpRequest<BodyRecord>("/stat", new BodyRecord(), "POST");
        request.timeout = 1;
        string? text = null;
        HttpProcess.Inst.sendRequest(request, (t, _) => text = t);
        host.Frames(2);
        Assert.Equal(1, host.Host.Queue.Awaited);
        host.FramesUntil(() => text != null, wallSeconds: 10);
        Assert.Equal((HttpAttempt.TimeoutError, 0), (text, host.Host.Queue.Awaited));
    }
}
