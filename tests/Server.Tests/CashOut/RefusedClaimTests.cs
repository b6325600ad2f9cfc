/*
 * Starts a server for each test, sends cash-out claims over its routes and checks the reply codes,
 * mostly for claims that must be refused. Each test also makes or checks what surrounds the
 * refusal: an accepted claim, the history totals, the invitation counts or the stored balance.
 * This shows that a refused claim changes nothing. GiftCardClaim builds the claim body for a gift
 * card, and Invite plays the part of a friend from login to finished task.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using RewardServer.Wire;
using Server.Tests.TestSupport;

namespace Server.Tests.CashOut;

/// <summary>
/// The server accepts no cash-out that it did not offer, over the wire with the tests' own client:
/// a gift card only against one the spin settled, a friend cash-out only for completed invitees, a
/// one-time amount once per account whatever its payment type, and no amount past the range.
/// </summary>
public sealed class RefusedClaimTests
{
    private const string GiftCard = "giftcard-amazon";

    [Fact]
    public async Task A_gift_card_is_paid_only_against_an_unclaimed_gift_card_the_spin_settled_once_and_for_its_amount()
    {
        await using var server = await TestServer.StartAsync(e =>
        {
            e.newAccount.cash = 1m;
            // With a single entry in the spin table, every spin wins this one-unit gift card, so
            // the outcome does not depend on chance.
            e.games["spin"].extensions!["spin"]!["spins"] = JsonNode.Parse("""[{"id": "8", "type": "AMAZON_GIFTCARD", "amount": 1, "title": "gift card", "icon": ""}]""");
        });
        var (player, _) = await server.LoggedInAsync("gift-card-player");
        var (other, _) = await server.LoggedInAsync("someone-else");
        // Variables made by deconstruction cannot be declared with using, so a second variable
        // takes over disposing each client.
        using var _p = player;
        using var _o = other;

        // No prize won yet: no amount is accepted, the audit's four requests included.
        foreach (var amount in new[] { 1m, 1_000_000_000m, 100_000m, 0.01m })
            Assert.Equal(ReplyCode.NoSuchWithdrawOption, (await player.PostAsync("/zhanghu/gudingqiafan", GiftCardClaim(amount))).Code);

        var won = (await player.PostAsync("/game/event/end", TestServer.Game("spin"))).AssertOk().Data.GetProperty("adv")
            .GetProperty("extensions").GetProperty("spin").GetProperty("spin");
        Assert.Equal("AMAZON_GIFTCARD", won.GetProperty("type").GetString());

        // After the win, a wrong amount, a wrong payment type and another account are each
        // refused. They come before the valid claim on purpose: its success shows that refused
        // attempts do not use up the prize.
        Assert.Equal(ReplyCode.NoSuchWithdrawOption, (await player.PostAsync("/zhanghu/gudingqiafan", GiftCardClaim(2m))).Code);
        Assert.Equal(ReplyCode.NoSuchWithdrawOption, (await player.PostAsync("/zhanghu/gudingqiafan", GiftCardClaim(1m, "Paypal"))).Code);
        Assert.Equal(ReplyCode.NoSuchWithdrawOption, (await other.PostAsync("/zhanghu/gudingqiafan", GiftCardClaim(1m))).Code);
        (await player.PostAsync("/zhanghu/gudingqiafan", GiftCardClaim(1m))).AssertOk();
        // The same claim again is refused because the one prize is now spent.
        Assert.Equal(ReplyCode.NoSuchWithdrawOption, (await player.PostAsync("/zhanghu/gudingqiafan", GiftCardClaim(1m))).Code);

        // A second gift card won is a second claim.
        (await player.PostAsync("/game/event/end", TestServer.Game("spin"))).AssertOk();
        (await player.PostAsync("/zhanghu/gudingqiafan", GiftCardClaim(1m))).AssertOk();

        // Only the two accepted claims are listed, 1 + 1 = 2. None of the refused ones left an
        // entry.
        var history = (await player.GetAsync("/zhanghu/qiafan", "zichanleixing=8&tixianleixing=4")).AssertOk().Data;
        Assert.Equal(2, history.GetProperty("list").GetArrayLength());
        Assert.Equal(2m, history.GetProperty("total").GetDecimal());
    }

    [Fact]
    public async Task A_friend_cash_out_unlocks_once_for_every_targets_invitees_who_completed_their_tasks()
    {
        await using var server = await TestServer.StartAsync(e =>
        {
            // Two completed friends earn one cash-out, and a friend completes the task with a
            // single finished scratch game.
            e.invite.targets = 2;
            e.invite.tasks = [new RewardServer.Records.InvitationTask { game = "scratch", title = "Scratch a card", levels = 1 }];
        });
        var (inviter, login) = await server.LoggedInAsync("inviter");
        using var _i = inviter;
        var code = login.GetProperty("yaoqinma").GetString()!;
        var friendClaim = new { shoukuanzhanghao = "me@example.com", tixianleixing = 3, total = 1m, zhifufangshi = "Paypal" };

        // Nobody has been invited yet, so the claim is not earned.
        Assert.Equal(ReplyCode.NotEarned, (await inviter.PostAsync("/zhanghu/gudingqiafan", friendClaim)).Code);

        // (friends who completed so far, whether the next friend cash-out is accepted)
        var steps = new (int Completed, bool Accepted)[] { (1, false), (2, true), (2, false), (3, false), (4, true), (4, false) };
        int friends = 0;
        await Invite(server, code, completes: false, ++friends); // bound its code but played nothing: it does not count
        int completed = 0;
        foreach (var (target, accepted) in steps)
        {
            // Adds friends only up to the step's target. A step that repeats the target, such as
            // the second 2, adds nobody and so tries to claim twice for the same friends.
            while (completed < target) { await Invite(server, code, completes: true, ++friends); completed++; }
            var reply = await inviter.PostAsync("/zhanghu/gudingqiafan", friendClaim);
            // Completed friends divided by two, rounded down, gives the claims allowed. Three
            // friends still allow only the one already taken at two, and the fourth unlocks the
            // second.
            Assert.True(accepted ? reply.Code == ReplyCode.Ok : reply.Code == ReplyCode.NotEarned, $"{completed} completed: {reply.Code} {reply.Msg}");
        }

        var list = (await inviter.PostAsync("/game/invitation", TestServer.Game(""))).AssertOk().Data;
        // Four friends completed and two cash-outs were taken. Five are listed as invited, because
        // the friend who never played is bound to the code as well.
        Assert.Equal((4, 2, 5), (list.GetProperty("completed").GetInt32(), list.GetProperty("hasQiafan").GetInt32(), list.GetProperty("invited").GetArrayLength()));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public async Task A_one_time_cash_out_is_taken_once_per_account_whatever_its_payment_type(int way)
    {
        await using var server = await TestServer.StartAsync();
        var (client, _) = await server.LoggedInAsync();
        using var _c = client;
        (await client.PostAsync("/zhanghu/gudingqiafan", new { shoukuanzhanghao = "me@example.com", tixianleixing = way, total = 0.3m, zhifufangshi = "Paypal" })).AssertOk();
        // Only the payment type differs from the accepted claim, so the refusal shows that the
        // account and the kind of cash-out decide, not the payment type.
        var second = await client.PostAsync("/zhanghu/gudingqiafan", new { shoukuanzhanghao = "me@example.com", tixianleixing = way, total = 0.3m, zhifufangshi = "CashApp" });
        Assert.Equal(ReplyCode.AlreadyDone, second.Code);
        var history = (await client.GetAsync("/zhanghu/qiafan", $"zichanleixing=8&tixianleixing={way}")).AssertOk().Data;
        Assert.Equal((1, 0.3m), (history.GetProperty("list").GetArrayLength(), history.GetProperty("total").GetDecimal()));
    }

    /// <summary>
    /// The bodies are raw JSON so the numbers reach the server exactly as written. In cents, 1e17
    /// becomes 1e19, past the largest long of about 9.2e18. The number 7.9e28 still fits a decimal,
    /// whose limit is about 7.92e28, but no longer does once multiplied by 100.
    /// </summary>
    public static TheoryData<string, string, int> OutOfRange => new()
    {
        { "/zhanghu/jiaoyi", """{"currency": "USD", "shijianbianma": "12800", "shijian": "x", "total": -1e17, "extra": 0}""", ReplyCode.BadField },
        { "/zhanghu/jiaoyi", """{"currency": "USD", "shijianbianma": "12800", "shijian": "x", "total": -79000000000000000000000000000, "extra": 0}""", ReplyCode.BadField },
        { "/zhanghu/jiaoyi", """{"currency": "GOLD", "shijianbianma": "12800", "shijian": "x", "total": -1e18, "extra": 0}""", ReplyCode.BadField },
        { "/zhanghu/gudingqiafan", """{"shoukuanzhanghao": "me@example.com", "tixianleixing": 4, "total": 1e17, "zhifufangshi": "giftcard-amazon"}""", ReplyCode.NoSuchWithdrawOption },
        { "/zhanghu/gudingqiafan", """{"shoukuanzhanghao": "me@example.com", "tixianleixing": 4, "total": 79000000000000000000000000000, "zhifufangshi": "giftcard-amazon"}""", ReplyCode.NoSuchWithdrawOption },
        { "/zhanghu/gudingqiafan", """{"shoukuanzhanghao": "me@example.com", "tixianleixing": 4, "total": -1e18, "zhifufangshi": "giftcard-amazon"}""", ReplyCode.NoSuchWithdrawOption },
        { "/zhanghu/gudingqiafan", """{"shoukuanzhanghao": "me@example.com", "tixianleixing": 2, "total": 1e17, "zhifufangshi": "Paypal"}""", ReplyCode.NoSuchWithdrawOption },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public async Task An_amount_past_the_range_is_refused_as_a_too_low_one_is_and_no_fault_follows(string path, string json, int expected)
    {
        await using var server = await TestServer.StartAsync(e => e.newAccount.cash = 5m);
        var (client, _) = await server.LoggedInAsync();
        using var _c = client;
        Assert.Equal(expected, (await client.PostJsonAsync(path, json)).Code);
        // Reading the history for three kinds of cash-out checks that the refused request left
        // nothing behind that would make a later request fail.
        foreach (var way in new[] { 0, 2, 4 })
            (await client.GetAsync("/zhanghu/qiafan", $"zichanleixing=8&tixianleixing={way}")).AssertOk();
        // The account started with 5 and balances are kept in cents, so an untouched balance reads
        // 500.
        Assert.Equal(500L, server.Scalar("SELECT cents FROM balances WHERE account_id = @a AND asset = 8", ("@a", server.AccountId(client))));
        Assert.DoesNotContain(server.Log.Lines, l => l.Contains("internal fault", StringComparison.Ordinal));
    }

    /// <summary>
    /// The defaults describe a valid claim for the prize in the spin table, so a test changes just
    /// the amount or payment type it wants refused.
    /// </summary>
    private static object GiftCardClaim(decimal amount, string paymentType = GiftCard) =>
        new { shoukuanzhanghao = "me@example.com", tixianleixing = 4, total = amount, zhifufangshi = paymentType };

    /// <summary>A new friend who binds the inviter's code and, when it completes, plays the invite task's game.</summary>
    private static async Task Invite(TestServer server, string code, bool completes, int n)
    {
        // The number makes each friend a separate account, so the caller must raise it for each
        // call.
        var (friend, _) = await server.LoggedInAsync($"friend-{n}");
        using var _f = friend;
        (await friend.PutAsync("/game/invitation", new { code })).AssertOk();
        if (completes) (await friend.PostAsync("/game/event/end", TestServer.Game("scratch"))).AssertOk();
    }
}
