/*
 * Sends 400 mixed GET, POST and PUT calls through one client while a random responder decides how
 * each attempt ends. Answer picks the ending, with Later for delayed replies and MutatedJson for
 * damaged ones. Each call counts its answers in its own array slot, and at the end every slot must
 * hold exactly 1. The seed fixes the sequence of random numbers, though not necessarily which
 * request meets which ending.
 */
using System.Text;
using Engine.Logging;
using PvFrame.Net;
using PvFrame.Net.Transport;
using PvFrame.Tests.Support;
using TestSupport;

namespace PvFrame.Tests;

/// <summary>
/// Many requests through the in-process wire, each answered by a random or mutated reply, a failure,
/// a late reply or none within its time-out: every request must reach its caller exactly once, and
/// nothing may escape a frame.
/// </summary>
public sealed class HttpFuzzTests
{
    private const int Requests = 400;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_request_is_answered_exactly_once_whatever_comes_back(int seed)
    {
        using var host = new SdkTestHost("http://127.0.0.1:5080");
        var random = new Random(seed);
        // A success, a refusal without data, and a success whose token is a number instead of a
        // text.
        var valid = new[]
        {
            "{\"code\":0,\"msg\":\"ok\",\"data\":{\"token\":\"t\"}}",
            "{\"code\":7,\"msg\":\"refused\"}",
            "{\"code\":0,\"data\":{\"token\":12}}",
        };
        host.Transport.Responder = (_, cancel) =>
        {
            // Random is not thread-safe, so the lock keeps draws apart should attempts overlap. It
            // is not held during a late reply, because Later returns its task at the first wait.
            lock (random) return Answer(random, valid, cancel);
        };

        var answers = new int[Requests];
        for (int i = 0; i < Requests; i++)
        {
            // The callback runs after the loop has moved on. Capturing i itself would make the
            // callbacks share one variable and count in the wrong slot.
            int id = i;
            Action<TokenReply> back = _ => answers[id]++;
            // The verbs take turns. Among the POST calls the even ids ask for re-sends, so
            // failures are met both with and without them.
            switch (i % 3)
            {
                case 0: HttpProcess.Get<QueryRecord, TokenReply>("/game/config", new QueryRecord(), back); break;
                case 1: HttpProcess.Post<BodyRecord, TokenReply>("/game/event/begin", new BodyRecord(), back, needReconnect: i % 2 == 0, showloading: i % 5 == 0); break;
                default: HttpProcess.Put<BodyRecord, TokenReply>("/game/config", new BodyRecord(), back, showloading: true); break;
            }
            // Running a frame now and then mixes replies with requests that are still being made.
            if (i % 25 == 0) host.Frames(1);
        }
        host.FramesUntil(() => answers.All(a => a > 0), wallSeconds: 30);
        // The wait above ends at the first answer to each request; these frames let a wrong second
        // answer show up.
        host.Frames(10);

        Assert.All(answers, a => Assert.Equal(1, a));
        // An entry at this level would mean that an exception escaped into the frame loop.
        Assert.DoesNotContain(host.App.Log.Entries, e => e.Level == LogLevel.Exception);
    }

    private static Task<HttpTransportResponse> Answer(Random random, string[] valid, CancellationToken cancel)
    {
        // Three draws in ten give a status other than 200, independently of the body chosen below.
        int status = random.Next(10) switch { 0 => 500, 1 => 404, 2 => 302, _ => 200 };
        switch (random.Next(12))
        {
            case 0: return Task.FromException<HttpTransportResponse>(new HttpRequestException("Connection reset by peer"));
            // Thrown before any task exists, unlike the faulted task above, so the client has to
            // handle both routes.
            case 1: throw new InvalidOperationException("the transport could not start");
            // Cancelled by an unrelated token, so the client sees a cancellation it did not ask
            // for.
            case 2: return Task.FromCanceled<HttpTransportResponse>(new CancellationToken(true));
            case 3:
            {
                // Up to 299 raw bytes, possibly none, and often not valid UTF-8.
                var bytes = new byte[random.Next(0, 300)];
                random.NextBytes(bytes);
                return Task.FromResult(new HttpTransportResponse(status, bytes));
            }
            case 4: return Later(random.Next(1, 30), InProcessTransport.Reply(status, TestCipher.Encipher(valid[random.Next(valid.Length)])), cancel);
            case 5:
            {
                var sealedText = TestCipher.Encipher(valid[random.Next(valid.Length)]).ToCharArray();
                // One character is replaced by one from the Base64 set, so the damage may only
                // show after the text has been decoded. It may also be replaced by itself, which
                // leaves a good reply.
                sealedText[random.Next(sealedText.Length)] = "ABCxyz019+/="[random.Next(12)];
                return Task.FromResult(InProcessTransport.Reply(status, new string(sealedText)));
            }
            case 6:
            {
                var sealedText = TestCipher.Encipher(valid[random.Next(valid.Length)]);
                // The cut point is below the length, so at least one character is lost and
                // sometimes all of them.
                return Task.FromResult(InProcessTransport.Reply(status, sealedText[..random.Next(sealedText.Length)]));
            }
            case 7: return Task.FromResult(InProcessTransport.Reply(status, MutatedJson(random, valid[random.Next(valid.Length)])));
            // Here the damage sits inside a proper cipher text, so deciphering works and the JSON
            // step meets it; the case above sends the damaged JSON in plain form.
            case 8: return Task.FromResult(InProcessTransport.Reply(status, TestCipher.Encipher(MutatedJson(random, valid[random.Next(valid.Length)]))));
            // A byte order mark in front of an otherwise good reply.
            case 9: return Task.FromResult(new HttpTransportResponse(status, Encoding.UTF8.GetBytes("\uFEFF" + TestCipher.Encipher(valid[0]))));
            case 10: return Task.FromResult(InProcessTransport.Reply(status, string.Empty));
            default: return Task.FromResult(InProcessTransport.Reply(status, TestCipher.Encipher(valid[random.Next(valid.Length)])));
        }
    }

    private static async Task<HttpTransportResponse> Later(int ms, HttpTransportResponse reply, CancellationToken cancel)
    {
        // If the client cancels first, the wait ends as a cancelled task and the reply is not
        // delivered. The continuation does not need the host's frames to run.
        await Task.Delay(ms, cancel).ConfigureAwait(false);
        return reply;
    }

    private static string MutatedJson(Random random, string json)
    {
        var chars = json.ToCharArray();
        for (int n = random.Next(1, 4); n > 0; n--)
            chars[random.Next(chars.Length)] = "{}[]\":,0-9ae\\"[random.Next(14)];
        var text = new string(chars);
        // About a third of the texts are also cut at a random point, possibly down to nothing, to
        // imitate a broken transfer.
        return random.Next(3) == 0 ? text[..random.Next(text.Length)] : text;
    }
}
