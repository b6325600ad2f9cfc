/*
 * Covers the ServerNet operations that work on a reply before the caller sees it: withdraw limits,
 * the invite binding, remote configuration, and calls that pass on a flag or a bare code. Each
 * test plants a reply for a verb and path, starts the operation and runs frames until the
 * callbacks have filled a list. Limits come out grouped by amount, a rule that is also tested
 * directly on SortPayment. Binding reports nothing back, so it is judged by its stored flag and by
 * the requests the server has seen.
 */
using Engine.Storage;
using Sdk.Net;
using Sdk.Net.Config;
using Sdk.Net.Invitation;
using Sdk.Net.Raffle;
using Sdk.Net.Withdraw;
using Sdk.Tests.Net.Support;

namespace Sdk.Tests.Net;

/// <summary>The operations that read their reply before the caller: flags and lists, the binding's memory, grouping.</summary>
public sealed class ServerNetReplyTests
{
    /// <summary>
    /// Two cash options share the amount 10, so grouping has something to merge: 10 with Paypal and
    /// CashApp, then 50 with Paypal. The reply has no invite or newest list, which is why those two
    /// are expected to be null.
    /// </summary>
    private static readonly string s_limits = RewardReplies.Ok(new
    {
        CASH = new[] { RewardReplies.Option("Paypal", 10), RewardReplies.Option("CashApp", 10), RewardReplies.Option("Paypal", 50) },
        COIN = new[] { RewardReplies.Option("Paypal", 1, 100_000), RewardReplies.Option("Paypal", 5, 480_000) },
        MICRO = new[] { RewardReplies.Option("Paypal", 0.3f) },
    });

    /// <summary>
    /// Type 0 selects the coin list. Type 2 gets the cash list just as 8 does, and not the MICRO
    /// list with its single 0.3.
    /// </summary>
    [Theory]
    // the asset type asked for, the amounts answered, the payment methods of the first amount
    [InlineData(0, "1 5", "Paypal")]
    [InlineData(8, "10 50", "Paypal CashApp")]
    [InlineData(2, "10 50", "Paypal CashApp")]
    public void The_limits_of_one_asset_type_are_the_grouped_coin_or_cash_list(int asset, string amounts, string methods)
    {
        using var world = new NetWorld();
        world.Server.Answer("GET", "/zhanghu/qiaduoshaofan", s_limits);
        var answers = new List<(bool Ok, List<WithdrawLimitInfo>? List)>();
        world.Net.WithdrawLimit(asset, (ok, list) => answers.Add((ok, list)));
        world.FramesUntil(answers);

        var (ok, list) = answers.Single();
        Assert.True(ok);
        Assert.Equal(amounts, string.Join(' ', list!.Select(o => o.total)));
        Assert.Equal(methods, string.Join(' ', list![0].paymentTypes!));
    }

    /// <summary>
    /// Code 0 without data counts as a failure, the same as a refusal, and leaves all five lists
    /// null. In a good reply a list that was not sent stays null and does not become an empty one.
    /// </summary>
    [Theory]
    // reply, success, lists that are present (coin cash micro invite newest)
    [InlineData("limits", true, "1 1 1 0 0")]
    [InlineData("success without data", false, "0 0 0 0 0")]
    [InlineData("refused", false, "0 0 0 0 0")]
    public void All_limits_answer_with_five_grouped_lists_or_none(string reply, bool success, string present)
    {
        using var world = new NetWorld();
        world.Server.Answer("GET", "/zhanghu/qiaduoshaofan", reply switch
        {
            "limits" => s_limits,
            "success without data" => RewardReplies.OkWithoutData(),
            _ => RewardReplies.Refused(1009, "log in first"),
        });
        var answers = new List<(bool Ok, List<WithdrawLimitInfo>?[] Lists)>();
        world.Net.FetchAllWithdrawLimit((ok, coin, cash, micro, invite, newest) => answers.Add((ok, new[] { coin, cash, micro, invite, newest })));
        world.FramesUntil(answers);

        var (ok, lists) = answers.Single();
        Assert.Equal(success, ok);
        Assert.Equal(present, string.Join(' ', lists.Select(l => l == null ? 0 : 1)));
        // Index 1 is cash, by the order in which the lists are packed above. The three cash
        // options have become two amounts.
        if (reply == "limits") Assert.Equal(new[] { 10f, 50f }, lists[1]!.Select(o => o.total));

        // The call for a single asset type reads the same planted reply and must agree on success,
        // with a null list when it fails.
        var one = new List<(bool, List<WithdrawLimitInfo>?)>();
        world.Net.WithdrawLimit(8, (o, l) => one.Add((o, l)));
        world.FramesUntil(one);
        Assert.Equal((success, reply == "limits"), (one.Single().Item1, one.Single().Item2 != null));
    }

    [Fact]
    public void Grouping_keeps_one_option_per_amount_in_first_seen_order()
    {
        // The second and fourth options join the first although a 5 stands before the last, so
        // equal amounts need not be neighbours. Methods are listed in the order they were met. A
        // null input stays null and an empty one gives an empty list.
        var grouped = ServerNet.SortPayment(new[]
        {
            new WithdrawLimitInfo { zhifufangshi = "A", total = 1f },
            new WithdrawLimitInfo { zhifufangshi = "B", total = 1f },
            new WithdrawLimitInfo { zhifufangshi = "A", total = 5f },
            new WithdrawLimitInfo { zhifufangshi = "C", total = 1f },
        })!;
        Assert.Equal(new[] { (1f, "A B C"), (5f, "A") }, grouped.Select(o => (o.total, string.Join(' ', o.paymentTypes!))));
        Assert.Null(ServerNet.SortPayment(null));
        Assert.Empty(ServerNet.SortPayment(Array.Empty<WithdrawLimitInfo>())!);
    }

    [Fact]
    public void A_successful_binding_is_remembered_and_a_failed_one_is_tried_again()
    {
        using var world = new NetWorld();
        world.Server.Answer("PUT", "/game/invitation", RewardReplies.Refused(1010, "no account has this invite code"));
        world.Net.BindInviteCode("F1");
        // There is no callback to wait for, so a few frames are run to let the reply be handled.
        world.Sdk.Frames(3);
        // The flag stays 0 after a refusal, and that is what lets the next call send the code
        // again.
        Assert.Equal(0, Prefs.GetInt(ServerNet.BindInviteCodeKey));

        world.Server.Answer("PUT", "/game/invitation", RewardReplies.OkWithoutData());
        world.Net.BindInviteCode("F1");
        world.Sdk.Frames(3);
        Assert.Equal(1, Prefs.GetInt(ServerNet.BindInviteCodeKey));

        // With the flag at 1 nothing more is sent, not even for another code: the server has seen
        // two requests, the refused F1 and the accepted F1.
        world.Net.BindInviteCode("F2");
        world.Sdk.Frames(3);
        Assert.Equal(2, world.Server.Requests("PUT", "/game/invitation").Count);
    }

    /// <summary>
    /// The log line marks a reply whose data holds no entries, whether the list is empty or absent.
    /// A reply without data and a refused one also fail, but log nothing.
    /// </summary>
    [Theory]
    // reply, success, entries handed on, "not found" logged
    [InlineData("{\"code\":0,\"msg\":\"ok\",\"data\":{\"list\":[{\"id\":\"cashout\",\"config\":{\"a\":1}},{\"id\":\"x\",\"config\":[1,2]}]}}", true, 2, false)]
    [InlineData("{\"code\":0,\"msg\":\"ok\",\"data\":{\"list\":[]}}", false, 0, true)]
    [InlineData("{\"code\":0,\"msg\":\"ok\",\"data\":{}}", false, 0, true)]
    [InlineData("{\"code\":0,\"msg\":\"ok\"}", false, 0, false)]
    [InlineData("{\"code\":1003,\"msg\":\"bad\"}", false, 0, false)]
    public void Remote_configuration_refuses_an_empty_list(string reply, bool success, int entries, bool logged)
    {
        using var world = new NetWorld();
        world.Server.Answer("POST", "/game/config", reply);
        var answers = new List<(bool Ok, List<GameConfig>? List)>();
        world.Net.FetchGameConfig("cashout", (ok, list) => answers.Add((ok, list)));
        world.FramesUntil(answers);

        Assert.Equal(success, answers.Single().Ok);
        // A null list and an empty one both count as 0 entries here.
        Assert.Equal(entries, answers.Single().List?.Count ?? 0);
        // The text has to match the logged message exactly, colour tags included.
        Assert.Equal(logged, world.Sdk.App.Log.Contains("<color=red>未找到任何配置</color>"));
        if (success) Assert.Equal(1, (int)answers.Single().List![0].config!["a"]!);
    }

    [Fact]
    public void Flag_and_code_answers_report_the_reply()
    {
        using var world = new NetWorld();
        // This path serves two operations told apart by the verb: POST fetches the invite list,
        // PUT binds a code.
        world.Server.Answer("POST", "/game/invitation", RewardReplies.Ok(new { vid = "v", targets = 3, completed = 1, invited = new[] { new { uid = "u1", done = 1 } } }));
        world.Server.Answer("POST", "/stat", RewardReplies.Refused(1010, "bad row"));
        world.Server.Answer("GET", "/game/raffle", RewardReplies.Ok(new[] { new { id = "1", title = "Phone", no = "0042", luckyNo = "0042" } }));

        var invites = new List<(bool, InvitationData?)>();
        var codes = new List<int>();
        var raffles = new List<RaffleRecordRes>();
        world.Net.FetchInviteList((ok, data) => invites.Add((ok, data)));
        world.Net.SendUserEvent(new { row = "x" }, codes.Add);
        world.Net.SendGetRaffleRecord<RaffleRecordRes>(raffles.Add);
        // The three calls run side by side and may answer in any order, so the wait is for the sum
        // of answers.
        world.Sdk.FramesUntil(() => invites.Count + codes.Count + raffles.Count == 3);

        Assert.Equal((true, 3, "u1"), (invites[0].Item1, invites[0].Item2!.targets, invites[0].Item2!.invited![0].uid));
        // The statistics call hands on the reply's code even when the server refuses, and does not
        // reduce it to a flag.
        Assert.Equal(1010, codes.Single());
        Assert.Equal("0042", raffles.Single().data!.Single().luckyNo);
    }
}
