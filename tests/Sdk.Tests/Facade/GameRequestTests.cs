/*
 * Sends the facade's reward requests to a scripted server and checks what each caller hears: a
 * success flag, the code and message where the callback has them, and a converted record or null.
 * A test scripts the reply for a path, makes the call, steps frames until the answer is in and
 * then a few more to catch a second one. Failures come from four places: the server's refusal, the
 * transport, a reply that does not parse, and a descriptor that does not convert.
 */
using Sdk;
using Sdk.Facade;
using Sdk.Lib.Records;
using Sdk.Tests.Facade.Support;
using Sdk.Tests.Net.Support;

namespace Sdk.Tests.Facade;

/// <summary>The reward game requests of the facade over the wire: each answers its caller exactly once, with the reply's code and message.</summary>
public sealed class GameRequestTests
{
    private const string Begin = "/game/event/begin";
    private const string End = "/game/event/end";

    /// <summary>
    /// Records compare by value, so a failed answer can be checked whole against an expected one.
    /// For a success the tests look into Record field by field.
    /// </summary>
    private sealed record Answer(bool Success, string Code, string Message, object? Record);

    /// <summary>
    /// The three frames after the first answer give a wrongly repeated callback time to show;
    /// callers then use Assert.Single on the list.
    /// </summary>
    private static List<Answer> Fetch(FacadeRig rig, string gameCode = "scratch")
    {
        var answers = new List<Answer>();
        PvSDK.GameNet.Fetch(gameCode, (ok, code, msg, data) => answers.Add(new Answer(ok, code, msg, data)));
        rig.Services.Sdk.FramesUntil(() => answers.Count > 0);
        rig.Frames(3);
        return answers;
    }

    /// <summary>
    /// The server's numeric code reaches the caller as text: 5 becomes "5".
    /// </summary>
    [Fact]
    public void A_server_error_answers_once_with_its_code_and_message_and_no_record()
    {
        using var rig = new FacadeRig();
        rig.Server.Answer("POST", Begin, RewardReplies.Refused(5, "no plays left"));
        Assert.Equal(new Answer(false, "5", "no plays left", null), Assert.Single(Fetch(rig)));
    }

    /// <summary>
    /// With no reply there is no server code, so the caller gets "-1". The message is left
    /// unchecked here.
    /// </summary>
    [Fact]
    public void A_transport_failure_answers_once_with_code_minus_1()
    {
        using var rig = new FacadeRig();
        rig.Server.Fail("POST", Begin, "connection refused");
        var answer = Assert.Single(Fetch(rig));
        Assert.Equal((false, "-1", null), (answer.Success, answer.Code, answer.Record));
    }

    /// <summary>
    /// The two fields differ in strictness: begin_countdown "soon" is read as 0 and the reply
    /// succeeds, but total "lots" fails the whole reply with code "-2". Numeric texts are fine in
    /// both places: total "7" gives 7, and a video count of "1" sets the flag.
    /// </summary>
    [Fact]
    public void A_countdown_text_that_is_no_number_reads_0_but_a_total_that_is_none_fails_the_reply()
    {
        using var rig = new FacadeRig();
        rig.Server.Answer("POST", Begin, "{\"code\":0,\"msg\":\"ok\",\"data\":{\"adv\":{\"total\":\"7\",\"level\":1,\"begin_countdown\":\"soon\",\"ads\":{\"reality\":{\"video\":\"1\"}}}}}");
        var answer = Assert.Single(Fetch(rig));
        var data = Assert.IsType<PvGameFetchData>(answer.Record);
        Assert.Equal((true, "0"), (answer.Success, answer.Code));
        Assert.Equal((7, 1, 0, true), (data.total, data.level, data.begin_countdown, data.ad!.video));

        rig.Server.Answer("POST", Begin, "{\"code\":0,\"msg\":\"ok\",\"data\":{\"adv\":{\"total\":\"lots\",\"level\":1}}}");
        Assert.Equal(new Answer(false, "-2", "解析失败", null), Assert.Single(Fetch(rig)));
    }

    /// <summary>
    /// The reply parses and the conversion fails afterwards, so the caller still sees the server's
    /// code "0" and message "ok". Success is false all the same, so game code has to test the flag
    /// and not the code.
    /// </summary>
    [Fact]
    public void A_descriptor_that_does_not_convert_answers_once_as_a_failure_with_a_log_line()
    {
        using var rig = new FacadeRig();
        rig.Server.Answer("POST", Begin, "{\"code\":0,\"msg\":\"ok\",\"data\":{\"adv\":{\"extensions_json\":{\"action\":\"{broken\"}}}}");
        Assert.Equal(new Answer(false, "0", "ok", null), Assert.Single(Fetch(rig)));
        Assert.Equal(1, rig.LogLines("game fetch reply does not read"));
    }

    /// <summary>
    /// A success code without data counts as unreadable and gets "-2", the same as a reply that
    /// does not parse. The custom settle has its own conversion and must follow the same rule.
    /// </summary>
    [Fact]
    public void Code_0_without_its_record_answers_a_failure_and_so_does_the_daily_board_s_settle()
    {
        using var rig = new FacadeRig();
        rig.Server.Answer("POST", Begin, RewardReplies.OkWithoutData());
        Assert.Equal(new Answer(false, "-2", "解析失败", null), Assert.Single(Fetch(rig)));

        rig.Server.Answer("POST", End, "{\"code\":0,\"msg\":\"ok\",\"data\":null}");
        var settled = new List<Answer>();
        PvSDK.GameNet.CustomzieSettle("events__DailyTask", (ok, code, msg, data) => settled.Add(new Answer(ok, code, msg, data)));
        rig.Services.Sdk.FramesUntil(() => settled.Count > 0);
        rig.Frames(3);
        Assert.Equal(new Answer(false, "-2", "解析失败", null), Assert.Single(settled));
    }

    /// <summary>
    /// All three requests are under way together. Settle and the custom settle post to the same
    /// path and get the same reply, but build different records from it: only the custom one
    /// carries the pacing 120 and 3 found under extensions.
    /// </summary>
    [Fact]
    public void Settle_double_and_custom_settle_convert_their_replies()
    {
        using var rig = new FacadeRig();
        rig.Server.Answer("POST", End, RewardReplies.Ok(new
        {
            adv = new
            {
                doubled = 2,
                rewards = new[] { RewardReplies.Balance(0, "GOLD", "150") },
                zhanghuyue = new[] { RewardReplies.Balance(0, "GOLD", "1650") },
                extensions = new { box = new { inteval = 120, type = 3 } },
            },
        }));
        // Doubling has the game code in its path, and its rewards sit directly under data, not
        // inside adv.
        rig.Server.Answer("POST", "/game/events__DailyTask/doubled", RewardReplies.Ok(new { rewards = new[] { RewardReplies.Balance(8, "USD", "0.25") } }));
        // A failed answer is stored as null, so it still counts towards the three awaited below
        // and then fails in the checks, not by hanging the wait.
        var settled = new List<PvGameSettleData?>();
        var doubled = new List<PvGameSettleData?>();
        var custom = new List<PvCustomSettleData?>();
        PvSDK.GameNet.Settle("events__DailyTask", (ok, _, _, d) => settled.Add(ok ? d : null));
        PvSDK.GameNet.Double("events__DailyTask", (ok, _, _, d) => doubled.Add(ok ? d : null));
        PvSDK.GameNet.CustomzieSettle("events__DailyTask", (ok, _, _, d) => custom.Add(ok ? d : null));
        rig.Services.Sdk.FramesUntil(() => settled.Count + doubled.Count + custom.Count == 3);
        rig.Frames(3);

        var settle = Assert.Single(settled)!;
        Assert.Equal((2f, 150.0, 1650.0), (settle.doubled, settle.rewards.Single().total, settle.zhanghuyue.Single().total));
        var doubling = Assert.Single(doubled)!;
        Assert.Equal(("USD", 8, 0.25), (doubling.rewards.Single().currency, doubling.rewards.Single().zichanleixing, doubling.rewards.Single().total));
        var customSettle = Assert.Single(custom)!;
        Assert.Equal((120, 3, "GOLD", 150.0), (customSettle.inteval, customSettle.type, customSettle.rewards.Single().currency, customSettle.rewards.Single().total));
        // Both settles name their game in the request body, since their path is the same for all
        // games.
        Assert.Equal(new[] { "events__DailyTask", "events__DailyTask" },
            rig.Server.Requests("POST", End).Select(r => Newtonsoft.Json.Linq.JObject.Parse(r.Content)["game"]!.ToString()));
    }

    /// <summary>
    /// The history's argument 2 goes out as tixianleixing, while zichanleixing=8 is sent without
    /// the caller giving it. The record's total is the text "1.5" in the reply and a float in the
    /// game's record. Each config entry keeps its own object as JSON, from which the game reads
    /// values by name.
    /// </summary>
    [Fact]
    public void The_cash_out_history_and_remote_configuration_answer_once()
    {
        using var rig = new FacadeRig();
        rig.Server.Answer("GET", "/zhanghu/qiafan", RewardReplies.Ok(new
        {
            total = 1.5f,
            list = new[] { new { id = "w1", zichanleixing = 8, zhifufangshi = "Paypal", total = "1.5", status = 3, tixianshijian = "1700000000000" } },
        }));
        rig.Server.Answer("POST", "/game/config", RewardReplies.Ok(new { list = new[] { new { id = "cfg", config = new { a = 1 } } } }));
        var history = new List<(bool, float, List<PvTXRecordData>?)>();
        var configs = new List<(bool, List<PvRemoteConfig>?)>();
        PvSDK.QrnNet.FetchMicroTXHistory(2, (ok, total, records) => history.Add((ok, total, records)));
        PvSDK.GameNet.FetchGameConfig("biz", (ok, list) => configs.Add((ok, list)));
        rig.Services.Sdk.FramesUntil(() => history.Count + configs.Count == 2);
        rig.Frames(3);

        var (ok, total, records) = Assert.Single(history);
        var record = Assert.Single(records!);
        Assert.Equal((true, 1.5f, "w1", 1.5f, 3), (ok, total, record.id, record.total, record.status));
        Assert.Contains("zichanleixing=8&tixianleixing=2", rig.Server.Requests("GET", "/zhanghu/qiafan").Single().Content);
        var config = Assert.Single(configs);
        Assert.True(config.Item1);
        var remote = Assert.Single(config.Item2!);
        Assert.Equal(("cfg", 1), (remote.id, (int)remote.config!["a"]!));
    }

    /// <summary>
    /// A refusal gives a null list, not an empty one, so callers must test the flag before looping.
    /// This callback has no room for the server's code or message.
    /// </summary>
    [Fact]
    public void A_refused_cash_out_history_answers_false_0_and_none()
    {
        using var rig = new FacadeRig();
        rig.Server.Answer("GET", "/zhanghu/qiafan", RewardReplies.Refused(401, "token"));
        var history = new List<(bool, float, List<PvTXRecordData>?)>();
        PvSDK.QrnNet.FetchMicroTXHistory(0, (ok, total, records) => history.Add((ok, total, records)));
        rig.Services.Sdk.FramesUntil(() => history.Count > 0);
        rig.Frames(3);
        Assert.Equal((false, 0f, (List<PvTXRecordData>?)null), Assert.Single(history));
    }
}
