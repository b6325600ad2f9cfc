/*
 * Merges overlay events, log lines, the moment of sending and the callback into one list of steps,
 * which is joined with " | " and compared with one expected string per verb. The Timeline must be
 * created after the host and before the send, as it subscribes to the events in its constructor.
 * Events push their steps, whereas log lines are pulled in by Mark, so a last Mark with an empty
 * step is needed to collect what was logged after the final event.
 */
using PvFrame.Events;
using PvFrame.Net;
using PvFrame.Tests.Support;
using TestSupport;

namespace PvFrame.Tests;

/// <summary>The order in which each verb shows the overlay, logs, answers and reports, on the way out and back.</summary>
public sealed class HttpSendOrderTests
{
    private const string Server = "http://127.0.0.1:5080";

    /// <summary>One timeline of the overlay, the SDK's request and reply lines, the answer and the timing report.</summary>
    private sealed class Timeline
    {
        private readonly SdkTestHost _host;
        /// <summary>
        /// Index of the first log entry not yet looked at. It only moves forward, so an entry is
        /// counted once however often Mark runs.
        /// </summary>
        private int _logRead;
        public readonly List<string> Steps = new();

        public Timeline(SdkTestHost host)
        {
            _host = host;
            GameEventManager.AddEvent(eventType.ShowLoading, args => Mark((bool)args[0] ? "overlay on" : "overlay off"));
            GameEventManager.AddEvent(eventType.EventTracker, _ => Mark("report"));
        }

        /// <summary>
        /// Catches up on the log before adding the step, which puts a line logged earlier ahead of
        /// the event. For a POST, "sent" is marked first and the request line is logged afterwards,
        /// so the line is picked up by the next Mark and lands behind "sent".
        /// </summary>
        public void Mark(string step)
        {
            var entries = _host.App.Log.Entries;
            for (; _logRead < entries.Count; _logRead++)
            {
                var text = entries[_logRead].Text;
                // Keeps the label before the first colon, leaving out the part that varies. A
                // matching line without a colon would make the range throw.
                if (text.StartsWith("请求", StringComparison.Ordinal)) Steps.Add(text[..text.IndexOf(':')]);
                else if (text.StartsWith("返回数据", StringComparison.Ordinal)) Steps.Add("返回数据");
                else if (text.StartsWith("发送请求失败", StringComparison.Ordinal)) Steps.Add("发送请求失败");
            }
            if (step.Length > 0) Steps.Add(step);
        }
    }

    /// <summary>
    /// The record is passed as object, so that becomes the inferred type argument and its fields
    /// have to be found from the runtime type. Reconnecting is off, which keeps a POST to a single
    /// send.
    /// </summary>
    private static void Send(string verb, string api, object record, Action<MsgAckRoot> back)
    {
        switch (verb)
        {
            case "GET": HttpProcess.Get(api, record, back, showloading: true); break;
            case "POST": HttpProcess.Post(api, record, back, needReconnect: false, showloading: true); break;
            default: HttpProcess.Put(api, record, back, showloading: true); break;
        }
    }

    /// <summary>
    /// GET reports before it answers; POST and PUT answer first. The PUT row expects the Post label
    /// because that is what the verb logs.
    /// </summary>
    public static TheoryData<string, string> Exchanges => new()
    {
        { "GET", "请求Get数据 | overlay on | sent | overlay off | 返回数据 | report | answer" },
        { "POST", "overlay on | sent | 请求Post数据 | overlay off | 返回数据 | answer | report" },
        { "PUT", "请求Post数据 | 请求地址 | overlay on | sent | overlay off | 返回数据 | answer | report" },
    };

    [Theory]
    [MemberData(nameof(Exchanges))]
    public void Each_verb_keeps_its_order_out_and_back(string verb, string expected)
    {
        using var host = new SdkTestHost(Server);
        var timeline = new Timeline(host);
        var reply = InProcessTransport.Reply(200, TestCipher.Encipher("{\"code\":0,\"msg\":\"ok\"}"));
        host.Transport.Responder = (_, _) =>
        {
            timeline.Mark("sent");
            return Task.FromResult(reply);
        };
        Send(verb, "/game/event/begin", new BodyRecord(), _ => timeline.Mark("answer"));
        host.FramesUntil(() => timeline.Steps.Contains("answer"));
        // POST and PUT report after the answer, so stopping at "answer" could miss the last step.
        host.Frames(2);
        timeline.Mark(string.Empty);
        Assert.Equal(expected, string.Join(" | ", timeline.Steps));
    }

    /// <summary>
    /// GET fails before its overlay is shown and so has no "overlay off"; the other two have shown
    /// it already and must release it.
    /// </summary>
    public static TheoryData<string, string> Unbuildable => new()
    {
        { "GET", "请求Get数据 | 发送请求失败 | answer" },
        { "POST", "overlay on | 发送请求失败 | overlay off | answer" },
        { "PUT", "请求Post数据 | 请求地址 | overlay on | 发送请求失败 | overlay off | answer" },
    };

    [Theory]
    [MemberData(nameof(Unbuildable))]
    public void A_record_that_cannot_be_built_is_answered_at_once_with_the_overlay_released_where_it_was_shown(string verb, string expected)
    {
        using var host = new SdkTestHost(Server);
        var timeline = new Timeline(host);
        // No frame is run after this call, so the answer has to arrive inside Send itself. A code
        // other than -1 is marked differently and breaks the comparison.
        Send(verb, "/game/event/begin", new HttpReplyTests.UnwritableRecord(), reply => timeline.Mark(reply.code == -1 ? "answer" : "wrong answer"));
        timeline.Mark(string.Empty);
        Assert.Equal(expected, string.Join(" | ", timeline.Steps));
        Assert.Empty(host.Transport.Received);
    }
}
