/*
 * Debits a balance through the facade against a scripted server and checks three results: the
 * request body, the balance held in LoginUserInfo, and the list of answers the caller got. Each
 * test builds a rig, seeds the balance or listener it needs, scripts the reply for the pay path
 * and only then calls Pay, which sends the request and steps frames until an answer arrives. The
 * stored balance follows the reply, so the tests change the reply to move it.
 */
using Newtonsoft.Json.Linq;
using PvFrame.Events;
using Sdk.Facade;
using Sdk.Login.Account;
using Sdk.Tests.Facade.Support;
using Sdk.Tests.Net.Support;

namespace Sdk.Tests.Facade;

/// <summary>A balance debit through the facade: what it sends, what a reply stores, and the one answer its caller always gets.</summary>
public sealed class AccountPayTests
{
    private const string PayPath = "/zhanghu/jiaoyi";

    /// <summary>
    /// Steps frames until the first answer, then three more, so that a second answer would also
    /// land in the list. Callers compare the whole list for that reason.
    /// </summary>
    private static List<bool> Pay(FacadeRig rig, float value, string currency = "GOLD")
    {
        var answers = new List<bool>();
        PvSDK.Withdraw.AccountPay(currency, value, answers.Add);
        rig.Services.Sdk.FramesUntil(() => answers.Count > 0);
        rig.Frames(3);
        return answers;
    }

    /// <summary>
    /// Both signs must send the same total: 30 goes out as -30, and -30 stays -30 instead of
    /// turning into a credit.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(-30f)]
    public void A_debit_sends_minus_the_size_of_the_value_and_stores_the_new_balance(float value)
    {
        using var rig = new FacadeRig();
        LoginUserInfo.SetAccount(eCurrency.GOLD, 100);
        var changes = new List<object[]>();
        GameEventManager.AddEvent(eventType.AccountChange, changes.Add);
        rig.Server.Answer("POST", PayPath, RewardReplies.Ok(new { currency = "GOLD", total = "70", zichanleixing = "0" }));

        Assert.Equal(new[] { true }, Pay(rig, value));
        var sent = JObject.Parse(rig.Server.Requests("POST", PayPath).Single().Content);
        Assert.Equal(("GOLD", -30f, 0, "12800", "开发者消耗"), ((string?)sent["currency"], (float)sent["total"]!, (int)sent["extra"]!, (string?)sent["shijianbianma"], (string?)sent["shijian"]));
        Assert.Equal(70, LoginUserInfo.GetAccount(eCurrency.GOLD));
        Assert.Equal(70.0, Assert.Single(changes)[0]);
    }

    /// <summary>
    /// Each row debits 10 from 100 and still expects 100, never 90: nothing is subtracted locally.
    /// An unreadable new balance is skipped but still answers true, because the debit itself
    /// succeeded.
    /// </summary>
    public static readonly TheoryData<string, string, bool, double> Replies = new()
    {
        // case, the reply, the answer, the coin balance after it (100 before)
        { "a refusal leaves the balance", RewardReplies.Refused(3002, "not enough"), false, 100 },
        { "success without its record answers false and keeps the balance", RewardReplies.OkWithoutData(), false, 100 },
        { "a new balance that is no number is skipped", RewardReplies.Ok(new { currency = "GOLD", total = "abc" }), true, 100 },
        { "a new balance that is not finite is skipped", RewardReplies.Ok(new { currency = "GOLD", total = "NaN" }), true, 100 },
        { "a currency that is no name stores under NONE", RewardReplies.Ok(new { currency = "gold", total = "5" }), true, 100 },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Every_reply_answers_once_and_only_a_good_one_changes_a_balance(string name, string reply, bool answer, double coins)
    {
        using var rig = new FacadeRig();
        LoginUserInfo.SetAccount(eCurrency.GOLD, 100);
        rig.Server.Answer("POST", PayPath, reply);
        Assert.True(new[] { answer }.SequenceEqual(Pay(rig, 10)), name);
        Assert.Equal(coins, LoginUserInfo.GetAccount(eCurrency.GOLD));
    }

    [Fact]
    public void A_transport_failure_answers_false()
    {
        using var rig = new FacadeRig();
        rig.Server.Fail("POST", PayPath, "connection reset");
        Assert.Equal(new[] { false }, Pay(rig, 10));
    }

    /// <summary>
    /// The balance is stored and the caller answered although the listener throws in between; the
    /// exception shows up only as one log line.
    /// </summary>
    [Fact]
    public void A_failing_balance_listener_does_not_keep_the_caller_from_its_answer()
    {
        using var rig = new FacadeRig();
        GameEventManager.AddEvent(eventType.AccountChange, _ => throw new InvalidOperationException("widget gone"));
        rig.Server.Answer("POST", PayPath, RewardReplies.Ok(new { currency = "USD", total = "2.5" }));
        Assert.Equal(new[] { true }, Pay(rig, 1, "USD"));
        Assert.Equal(2.5, LoginUserInfo.GetAccount(eCurrency.USD));
        Assert.Equal(1, rig.LogLines("widget gone"));
    }
}
