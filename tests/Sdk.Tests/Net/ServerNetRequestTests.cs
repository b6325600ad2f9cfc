/*
 * Pins the exact requests that ServerNet's operations send. Each row of Table has a name that
 * selects the matching call in Invoke, so a new case needs an entry in both places. The theory
 * runs that call in a fresh NetWorld, waits for its answer, and compares verb, path, content and
 * the use of the loading overlay with the row. The remaining tests cover repeats after a failed
 * connection, the moment the access token is stored, and the names under which game codes travel.
 */
using PvFrame;
using PvFrame.Net;
using Sdk.Login.Records;
using Sdk.Net;
using Sdk.Net.Recruit;
using Sdk.Net.Raffle;
using Sdk.Net.Withdraw;
using Sdk.Tests.Net.Support;

namespace Sdk.Tests.Net;

/// <summary>What each operation of the endpoint table puts on the wire: verb, path, the plain content and the overlay.</summary>
public sealed class ServerNetRequestTests
{
    /// <summary>
    /// Part of the content in the begin, end and invite list rows. Contents are compared as plain
    /// text, so the order of members counts, and reordering or renaming a field in the sent class
    /// breaks these rows.
    /// </summary>
    private const string Props = "\"props\":{\"productversionname\":\"1.0.0\",\"productversioncode\":\"7\",\"qudao\":\"Quillbeam\"}";
    private const string Cached = "\"cached\":{\"interstitial\":1,\"video\":1,\"native\":1}";
    /// <summary>
    /// The eight digits are not known in advance, so this is a regular expression. The theory
    /// recognises the constant itself and then matches, where other rows are compared for equality.
    /// </summary>
    private const string RandomQuery = "random=\\d{8}";

    /// <summary>
    /// Fields left unset go out as explicit nulls or zeros. Codes placed in a path are escaped as
    /// one segment, so "a b/c" becomes a%20b%2Fc and "../x?y" becomes ..%2Fx%3Fy, while the JSON
    /// content keeps the raw text. GET operations send their record as a query. In the pay row,
    /// shijianbianma, shijian and extra are values the request has without Invoke setting them.
    /// </summary>
    public static readonly TheoryData<string, string, string, string, bool> Table = new()
    {
        // case, verb, path as sent, content (a pattern for "random=" queries), loading overlay
        { "user login", "POST", "/user/login", "{\"google_id\":\"g\",\"oaid\":null,\"bid\":null,\"android_id\":null,\"imei\":null,\"qudao\":null,\"country\":null,\"shiqu\":null,\"idfa\":null,\"idfv\":null}", false },
        { "A/B login", "POST", "/ab", "{\"biz_codes\":\"\",\"google_id\":null,\"android_id\":null,\"oaid\":null,\"imei\":null,\"idfa\":null,\"idfv\":null,\"pkg\":null,\"sdk_version_code\":\"21\",\"product_version_name\":null,\"product_version_code\":null,\"country\":null,\"brand\":null,\"model\":null,\"lang\":null,\"extensions\":null}", false },
        { "begin", "POST", "/game/event/begin", "{\"game\":\"scratch\"," + Cached + "," + Props + ",\"exts\":null}", true },
        { "end", "POST", "/game/event/end", "{\"game\":\"slot\"," + Cached + "," + Props + ",\"exts\":null}", false },
        { "end with a level", "POST", "/game/event/end", "{\"game\":\"slot\"," + Cached + "," + Props + ",\"exts\":{\"ticket\":null,\"level\":3,\"lasted\":0,\"pieceId\":null,\"raffleId\":null}}", false },
        { "end with extras", "POST", "/game/event/end", "{\"game\":\"raffle\"," + Cached + "," + Props + ",\"exts\":{\"ticket\":\"t1\",\"level\":0,\"lasted\":9,\"pieceId\":null,\"raffleId\":\"r2\"}}", true },
        { "double", "POST", "/game/fernfern__pass/doubled", "{\"game\":\"fernfern__pass\"}", false },
        { "double of a code with a space and a slash", "POST", "/game/a%20b%2Fc/doubled", "{\"game\":\"a b/c\"}", false },
        { "invite list", "POST", "/game/invitation", "{\"game\":\"\"," + Cached + "," + Props + ",\"exts\":null}", false },
        { "invite task", "PUT", "/game/end/42", "{}", false },
        { "invite task with dots, a slash and a query", "PUT", "/game/end/..%2Fx%3Fy", "{}", false },
        { "bind invite code", "PUT", "/game/invitation", "{\"code\":\"F1\"}", false },
        { "game config", "POST", "/game/config", "{\"productversionname\":\"1.0.0\",\"qudao\":\"Quillbeam\",\"biz_codes\":\"cashout\"}", false },
        { "pay", "POST", "/zhanghu/jiaoyi", "{\"currency\":\"USD\",\"shijianbianma\":\"12800\",\"shijian\":\"开发者消耗\",\"total\":-0.1,\"extra\":0}", false },
        { "limits of one asset type", "GET", "/zhanghu/qiaduoshaofan", "zichanleixing=8&tixianleixing=0", false },
        { "limits as asked", "GET", "/zhanghu/qiaduoshaofan", "zichanleixing=0&tixianleixing=5", false },
        { "all limits", "GET", "/zhanghu/qiaduoshaofan", "random=1", true },
        { "withdraw record", "GET", "/zhanghu/qiafan", "zichanleixing=8&tixianleixing=2", false },
        { "withdraw apply", "POST", "/zhanghu/qiafan", "{\"zichanleixing\":8,\"total\":10.0,\"zhifufangshi\":\"Paypal\",\"shoukuanzhanghao\":\"me@example.com\"}", false },
        { "fixed withdraw", "POST", "/zhanghu/gudingqiafan", "{\"shoukuanzhanghao\":\"me@example.com\",\"tixianleixing\":2,\"total\":0.3,\"zhifufangshi\":\"Paypal\"}", false },
        { "base info", "POST", "/stat", "{\"row\":\"a\"}", false },
        { "events", "POST", "/stat", "{\"row\":\"b\"}", false },
        { "ad statistics", "POST", "/game/statistics", "{\"row\":\"c\"}", false },
        { "recruit list", "GET", "/game/recruit", RandomQuery, false },
        { "recruit detail", "GET", "/game/recruit/abc", RandomQuery, true },
        { "recruit detail of a code with a slash", "GET", "/game/recruit/a%2Fb", RandomQuery, true },
        { "recruit join", "POST", "/game/recruit", "{\"game\":\"abc\",\"type\":\"open\"}", false },
        { "raffle records", "GET", "/game/raffle", RandomQuery, true },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_operation_sends_its_record_to_its_path(string name, string verb, string path, string content, bool overlay)
    {
        using var world = new NetWorld();
        var answers = new List<object>();
        Invoke(world.Net, name, answers.Add);
        world.FramesUntil(answers);

        // Single also catches an operation that sends its request twice or sends a second one
        // along with it.
        var seen = Assert.Single(world.Server.All);
        Assert.Equal((verb, path), (seen.Method, NetWorld.PathOf(seen)));
        if (content == RandomQuery) Assert.Matches("^" + RandomQuery + "$", seen.Content);
        else Assert.Equal(content, seen.Content);
        // With an overlay the world must record exactly one show followed by one hide; without it,
        // neither.
        Assert.Equal(overlay ? new[] { true, false } : Array.Empty<bool>(), world.Overlay);
        Assert.Single(answers);
    }

    /// <summary>
    /// Starts the operation a row name stands for and reports its answer as a plain object, so that
    /// one list can collect replies, flags and codes alike. A name without a case throws, so a row
    /// added to Table alone fails clearly.
    /// </summary>
    private static void Invoke(ServerNet net, string name, Action<object> answered)
    {
        switch (name)
        {
            case "user login": net.LoginToQRN(new SendLoginQRN { google_id = "g" }, answered); break;
            case "A/B login": net.LoginToAB(new SendLoginAB { biz_codes = "", sdk_version_code = "21" }, answered); break;
            case "begin": net.BeginGame("scratch", answered, showloading: true); break;
            case "end": net.EndGame("slot", answered); break;
            case "end with a level": net.EndGame("slot", 3, answered); break;
            case "end with extras": net.EndGame("raffle", new Sdk.Net.Games.Exts { ticket = "t1", lasted = 9, raffleId = "r2" }, answered, showloading: true); break;
            case "double": net.DoubleReward(GameUtils.s(eGameCode.fernfern__pass), answered); break;
            case "double of a code with a space and a slash": net.DoubleReward("a b/c", answered); break;
            case "invite list": net.FetchInviteList((ok, _) => answered(ok)); break;
            // StatInviteTask takes no callback, so the answer the theory waits for is given right
            // after the call. The same goes for BindInviteCode below.
            case "invite task": net.StatInviteTask("42"); answered(true); break;
            case "invite task with dots, a slash and a query": net.StatInviteTask("../x?y"); answered(true); break;
            // A remembered binding would suppress this request, so the world has to start with the
            // flag unset.
            case "bind invite code": net.BindInviteCode("F1"); answered(true); break;
            case "game config": net.FetchGameConfig("cashout", (ok, _) => answered(ok)); break;
            case "pay": net.AccountPay(new AccountPayRequest { currency = "USD", total = -0.1f }, answered); break;
            // This overload takes only the asset type and sends tixianleixing as 0. The one below
            // sends both fields of the record it is given, with the unset zichanleixing as 0.
            case "limits of one asset type": net.WithdrawLimit(8, (ok, _) => answered(ok)); break;
            case "limits as asked": net.WithdrawLimit(new GetWithddrawRecordRes { tixianleixing = 5 }, answered); break;
            case "all limits": net.FetchAllWithdrawLimit((ok, _, _, _, _, _) => answered(ok), showLoading: true); break;
            case "withdraw record": net.WithdrawRecord(new GetWithddrawRecordRes { zichanleixing = 8, tixianleixing = 2 }, answered); break;
            case "withdraw apply": net.WithdrawApply(new WithdrawApplyRequest { zichanleixing = 8, total = 10, zhifufangshi = "Paypal", shoukuanzhanghao = "me@example.com" }, answered); break;
            case "fixed withdraw": net.WithdrawFixedApply(new sendDataWithdrawApply { shoukuanzhanghao = "me@example.com", tixianleixing = 2, total = 0.3f, zhifufangshi = "Paypal" }, answered); break;
            case "base info": net.SendUserInfo(new Row { row = "a" }, code => answered(code)); break;
            case "events": net.SendUserEvent(new Row { row = "b" }, code => answered(code)); break;
            case "ad statistics": net.SendStatistics(new Row { row = "c" }, code => answered(code)); break;
            case "recruit list": net.SendGetRecruitInfo(answered); break;
            // No loading argument is passed, yet the row expects the overlay: recruit detail shows
            // it without being asked, unlike the recruit list above.
            case "recruit detail": net.SendGetRecruitDetail("abc", answered); break;
            case "recruit detail of a code with a slash": net.SendGetRecruitDetail("a/b", answered); break;
            case "recruit join": net.SendOpen(new RecruitPostReq { game = "abc", type = "open" }, answered); break;
            case "raffle records": net.SendGetRaffleRecord<RaffleRecordRes>(answered, showload: true); break;
            default: throw new ArgumentOutOfRangeException(nameof(name), name, "no such case");
        }
    }

    /// <summary>
    /// A minimal record whose public field is serialized under its own name, giving {"row":"a"}.
    /// The letter differs per case, which tells the two operations that share the path /stat apart.
    /// </summary>
    private sealed class Row
    {
        public string row = string.Empty;
    }

    /// <summary>
    /// Four attempts are the first try and three repeats. The other two go out once: with no reply
    /// it is unknown whether the server acted, and sending a withdrawal again could carry it out
    /// twice.
    /// </summary>
    [Theory]
    [InlineData("user login", 4)]
    [InlineData("A/B login", 4)]
    [InlineData("begin", 1)]
    [InlineData("withdraw apply", 1)]
    public void Only_the_two_logins_are_sent_again_after_a_failure_without_a_reply(string name, int attempts)
    {
        using var world = new NetWorld();
        world.Sdk.Transport.FailWith("Connection refused");
        var answers = new List<object>();
        Invoke(world.Net, name, answers.Add);
        world.FramesUntil(answers);
        Assert.Equal(attempts, world.Sdk.Transport.Received.Count);
        // The failure arrives once, after the last attempt, as an ordinary reply object with code
        // -1, so the caller's callback runs in this case too.
        Assert.Equal(-1, Assert.IsAssignableFrom<MsgAckRoot>(Assert.Single(answers)).code);
    }

    [Fact]
    public void The_user_login_stores_the_access_token_before_its_callback_runs()
    {
        using var world = new NetWorld();
        world.Server.Answer("POST", "/user/login", RewardReplies.Ok(new { access_token = "t-1", uk = "u" }));
        string? seenByCallback = null;
        var answers = new List<LoginQRNResponse>();
        // The token is read inside the callback, since a check made afterwards could not tell
        // whether it was stored before or after the callback ran. Requests started from the
        // callback depend on that order.
        world.Net.LoginToQRN(new SendLoginQRN(), reply => { seenByCallback = HttpProcess.token; answers.Add(reply); });
        world.FramesUntil(answers);
        Assert.Equal("t-1", seenByCallback);

        // A refused login leaves the token as it was.
        world.Server.Answer("POST", "/user/login", RewardReplies.Refused(1010, "no"));
        world.Net.LoginToQRN(new SendLoginQRN(), answers.Add);
        // The list still holds the first login's answer, so the wait is for two entries.
        world.FramesUntil(answers, 2);
        Assert.Equal("t-1", HttpProcess.token);
    }

    [Fact]
    public void The_codes_travel_by_name()
    {
        // Pairs each code's number with the name that is sent. The two pairs checked below tie a
        // name to its number, so inserting a code ahead of them fails here, and adding one
        // anywhere changes the count of 17.
        var names = Enum.GetValues<eGameCode>().Select(c => ((int)c, GameUtils.s(c))).ToList();
        Assert.Equal(17, names.Count);
        Assert.Contains((12, "grading__3DayCountdown"), names);
        Assert.Contains((0, "fernfern__floatinggift"), names);
        Assert.Equal(names.Count, names.Select(n => n.Item2).Distinct().Count());
        // A name that escaping leaves unchanged can stand in a path as it is, which is why the
        // doubling of fernfern__pass shows the same text in its path and in its content.
        Assert.All(names, n => Assert.Equal(Uri.EscapeDataString(n.Item2), n.Item2));
    }
}
