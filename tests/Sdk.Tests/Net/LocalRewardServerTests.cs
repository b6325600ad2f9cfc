/*
 * Drives the SDK client end to end against one reward server process that the class fixture shares
 * between the tests. Each test makes its own LiveSdkClient, logs in, sends operations through
 * ServerNet.Inst and takes the value its callback delivers. It then compares the reply with the
 * static account state in LoginUserInfo. Login has to come first, because it leaves the token in
 * HttpProcess and fills the withdraw options that later calls choose from. The exact amounts
 * expected rest on each login starting from the new-account balances set in the fixture.
 */
using System.Globalization;
using PvFrame.Events;
using PvFrame.Net;
using Sdk.Login.Account;
using Sdk.Net;
using Sdk.Net.Games;
using Sdk.Net.Withdraw;
using Sdk.Tests.Net.Support;
using TestSupport;

namespace Sdk.Tests.Net;

/// <summary>
/// The real SDK client against the local reward server, started as the launcher starts it, on
/// loopback: the whole login chain, then a player's road through the endpoint table. The reply
/// codes named here are the server's: 1009 no valid token, 2001 a balance too low, 2003 nothing
/// to double.
/// </summary>
public sealed class LocalRewardServerTests : IClassFixture<LocalRewardServerTests.Server>
{
    private const int NotLoggedIn = 1009;
    private const int BalanceTooLow = 2001;
    private const int NothingToDouble = 2003;

    /// <summary>One server for the group, whose new accounts start with 200 000 coins and 12.34 in cash.</summary>
    public sealed class Server : IDisposable
    {
        /// <summary>
        /// The delegate replaces the newAccount section of the economy. The 200 000 and 12.34
        /// expected after login, the refusal of 12.35 and the 12 left after a pay of 0.34 all
        /// depend on these two values, so change them together.
        /// </summary>
        internal RewardServerProcess Process { get; } = new(economy => economy["newAccount"] = new Newtonsoft.Json.Linq.JObject { ["coins"] = 200_000, ["cash"] = 12.34 });

        public void Dispose() => Process.Dispose();
    }

    private readonly RewardServerProcess _server;

    /// <summary>
    /// xUnit builds a new instance of this class for each test but hands over the same fixture, so
    /// the server and the accounts made on it outlive a single test.
    /// </summary>
    public LocalRewardServerTests(Server server) => _server = server.Process;

    [Fact]
    public void The_login_chain_ends_as_a_reward_user_with_the_server_s_account()
    {
        using var client = new LiveSdkClient(_server);
        int abEvents = 0;
        // Registered before the login, so that an event raised while it runs is counted too.
        GameEventManager.AddEvent(eventType.LoginABServer, _ => abEvents++);

        var result = client.Login();

        Assert.Equal((0, 1), (result.code, result.identity));
        Assert.Equal((200_000.0, 12.34), (result.balance_coin, result.balance_cash));
        Assert.Equal((1, 1), (result.active_days, result.register_days));
        Assert.False(string.IsNullOrEmpty(result.userId));
        Assert.Equal((SDKState.Success, SDKState.Success, SDKState.Success), (LoginUserInfo.SDKState, LoginUserInfo.QRNState, LoginUserInfo.ABState));
        Assert.True(LoginUserInfo.Identity);
        Assert.Equal(eCurrency.USD, LoginUserInfo.currency);
        Assert.Equal(result.serverTime, LoginUserInfo.loginDateTime);
        Assert.False(string.IsNullOrEmpty(HttpProcess.token));
        // Three more frames pass before the count is read, so that a second event arriving a
        // little later would show up as 2.
        client.App.Frames(3);
        Assert.Equal(1, abEvents);

        // The shipped cash options offer 10 through three payment methods: one entry after grouping.
        var ten = LoginUserInfo.moneyWithdrawDatas!.Single(o => o.total == 10f);
        // Single already fails if 10 is still listed once per payment method. The array also fixes
        // the order in which the methods are kept.
        Assert.Equal(new[] { "Paypal", "CashApp", "giftcard-amazon" }, ten.paymentTypes);
        Assert.NotEmpty(LoginUserInfo.coinWithdrawDatas!);
        Assert.NotNull(LoginUserInfo.noviceWithdrawDatas);
        Assert.Empty(client.App.Errors());
    }

    [Fact]
    public void A_game_ends_into_the_account_state_and_doubles_once()
    {
        using var client = LoggedIn();
        var net = ServerNet.Inst;
        string code = Sdk.Net.eGameCode.scratch.ToString();

        var begin = client.Call<ExcitationRewardRes>(a => net.BeginGame(code, a));
        Assert.Equal((0, 0), (begin.code, begin.data!.adv!.level));

        var end = client.Call<ExcitationRewardRes>(a => net.EndGame(code, a));
        Assert.Equal((0, 1), (end.code, end.data!.adv!.level));
        // The balances in the reply must already stand in LoginUserInfo by the time the callback
        // has answered.
        AssertAccountShows(end.data.adv.balances!);
        var reward = end.data.adv.rewards!.First();
        // Asset type 0 is coins, held under GOLD. A reward of another type is looked up under USD,
        // the currency the login sets.
        var rewarded = reward.zichanleixing == 0 ? eCurrency.GOLD : eCurrency.USD;
        // Taken between the end and the doubling, as the base that the doubled amount is added to.
        double afterEnd = LoginUserInfo.GetAccount(rewarded);

        var doubled = client.Call<DoubledRes>(a => net.DoubleReward(code, a));
        Assert.Equal(0, doubled.code);
        Assert.Equal(reward.total, doubled.data!.rewards!.Single().total);
        // Doubling pays the first reward once more: with 120 after the end and a reward of 20, the
        // account must show 140. The comparison is rounded to six decimals because the sum is made
        // in binary floating point.
        Assert.Equal(afterEnd + Amount(reward.total), LoginUserInfo.GetAccount(rewarded), 6);

        // A refused second doubling must leave the balance untouched, so this value is compared
        // exactly, without rounding.
        double kept = LoginUserInfo.GetAccount(rewarded);
        var again = client.Call<DoubledRes>(a => net.DoubleReward(code, a));
        Assert.Equal(NothingToDouble, again.code);
        Assert.Equal(kept, LoginUserInfo.GetAccount(rewarded));
    }

    [Fact]
    public void A_pay_below_zero_changes_nothing_and_a_cash_out_is_recorded()
    {
        using var client = LoggedIn();
        var net = ServerNet.Inst;

        // One cent more than the 12.34 the account holds. If the refused pay took anything, the 12
        // expected after the next pay would not come out.
        var refused = client.Call<AccountPayResponse>(a => net.AccountPay(new AccountPayRequest { currency = "USD", total = -12.35f }, a));
        Assert.Equal(BalanceTooLow, refused.code);
        // 12.34 less 0.34 leaves 12, which comes back as the text "12" together with asset type 8,
        // cash.
        var paid = client.Call<AccountPayResponse>(a => net.AccountPay(new AccountPayRequest { currency = "USD", total = -0.34f }, a));
        Assert.Equal((0, "USD", "12", "8"), (paid.code, paid.data!.currency, paid.data.total, paid.data.zichanleixing));

        var option = LoginUserInfo.coinWithdrawDatas!.First();
        var apply = client.Call<MsgAckRoot>(a => net.WithdrawApply(new WithdrawApplyRequest
        {
            zichanleixing = 0, total = option.total, zhifufangshi = option.paymentTypes![0], shoukuanzhanghao = "player@example.com",
        }, a));
        Assert.Equal(0, apply.code);

        var history = client.Call<WithdrawRecordResponse>(a => net.WithdrawRecord(new GetWithddrawRecordRes { zichanleixing = 0, tixianleixing = 0 }, a));
        Assert.Equal(0, history.code);
        // Exactly one record is expected, which holds because this account has made no earlier
        // withdrawal.
        var item = Assert.Single(history.data!.list!);
        Assert.Equal((option.paymentTypes![0], option.total, 0), (item.zhifufangshi, item.total, item.status));
        // The history reply also carries the current balances. The coin row must have fallen by
        // the option's cost, which is a different figure from the total that is paid out and
        // recorded.
        var coins = history.data.zhanghuyue!.Single(b => b.zichanleixing == 0).total;
        Assert.Equal(200_000f - option.cost, coins);

        // The operation calls back with two arguments while Call waits for one value, so the
        // lambda packs them into a tuple.
        var limits = client.Call<(bool Ok, List<WithdrawLimitInfo>? Cash)>(a => net.WithdrawLimit(8, (ok, list) => a((ok, list))));
        Assert.True(limits.Ok);
        // Compared as sequences, so the amounts must match those from the login in order as well
        // as in value.
        Assert.Equal(LoginUserInfo.moneyWithdrawDatas!.Select(o => o.total), limits.Cash!.Select(o => o.total));
    }

    [Fact]
    public void A_token_that_is_not_valid_is_refused_and_changes_nothing()
    {
        using var client = LoggedIn();
        double coins = LoginUserInfo.GetAccount(eCurrency.GOLD);
        // Replaces the token the login stored. The account state is still that of a logged-in
        // player, so a change made by a refused reply would be visible in the coins.
        HttpProcess.token = "not-a-token";

        var begin = client.Call<ExcitationRewardRes>(a => ServerNet.Inst.BeginGame("scratch", a));
        var end = client.Call<ExcitationRewardRes>(a => ServerNet.Inst.EndGame("scratch", a));

        Assert.Equal((NotLoggedIn, NotLoggedIn), (begin.code, end.code));
        Assert.False(string.IsNullOrEmpty(end.msg));
        Assert.Null(end.data);
        Assert.Equal(coins, LoginUserInfo.GetAccount(eCurrency.GOLD));
    }

    [Fact]
    public void The_rest_of_the_table_is_answered_as_the_client_reads_it()
    {
        string inviter;
        // The code is read before the second login can replace the static QRNData, and the first
        // client is disposed before the next one starts. Inviter and invited are thus two
        // accounts.
        using (var first = LoggedIn()) inviter = Sdk.Login.SDKLogin.QRNData!.yaoqinma!;
        using var client = LoggedIn();
        var net = ServerNet.Inst;

        var invites = client.Call<(bool Ok, Sdk.Net.Invitation.InvitationData? Data)>(a => net.FetchInviteList((ok, data) => a((ok, data))));
        Assert.True(invites.Ok);
        Assert.NotNull(invites.Data);
        // The invite and newest lists are left out of the condition; the coin, cash and micro
        // lists must be there.
        var all = client.Call<bool>(a => net.FetchAllWithdrawLimit((ok, coin, cash, micro, invite, newest) => a(ok && coin != null && cash != null && micro != null)));
        Assert.True(all);
        var micro = LoginUserInfo.smallWithdrawDatas!.First();
        var fixedApply = client.Call<MsgAckRoot>(a => net.WithdrawFixedApply(new sendDataWithdrawApply
        {
            shoukuanzhanghao = "player@example.com", tixianleixing = 2, total = micro.total, zhifufangshi = micro.paymentTypes![0],
        }, a));
        Assert.Equal(0, fixedApply.code);
        Assert.Equal(0, client.Call<Sdk.Net.Recruit.RecruitDataRes>(net.SendGetRecruitInfo).code);
        Assert.Equal(0, client.Call<Sdk.Net.Raffle.RaffleRecordRes>(a => net.SendGetRaffleRecord(a)).code);

        // Binding has no callback, so its success is seen through the stored flag, which turns to
        // 1 once the server has accepted the code.
        net.BindInviteCode(inviter);
        client.FramesUntil(() => Engine.Storage.Prefs.GetInt(ServerNet.BindInviteCodeKey) == 1);
        Assert.Empty(client.App.Errors());
    }

    [Theory]
    [InlineData("é")]
    [InlineData("百")]
    public void A_channel_code_outside_ascii_goes_out_as_utf8_and_both_logins_go_through(string channel)
    {
        using var client = new LiveSdkClient(_server);
        // Must be stored before Login runs, so that the login requests can carry it. In UTF-8 "é"
        // takes two bytes and "百" three, so the number of characters and the number of bytes
        // differ.
        Engine.Storage.Prefs.SetString("channel_code", channel);

        var result = client.Login();

        Assert.Equal((0, SDKState.Success, SDKState.Success), (result.code, LoginUserInfo.QRNState, LoginUserInfo.ABState));
        Assert.Empty(client.App.Errors());
    }

    /// <summary>
    /// Checks the login here, so that a failure shows at its cause and not as a puzzling reply
    /// later on. The caller owns the client and has to dispose it.
    /// </summary>
    private LiveSdkClient LoggedIn()
    {
        var client = new LiveSdkClient(_server);
        Assert.Equal(0, client.Login().code);
        return client;
    }

    /// <summary>
    /// Each row's currency name is mapped by getCurrency to the key the account state is held
    /// under, and the amount there must equal the row's total.
    /// </summary>
    private static void AssertAccountShows(IEnumerable<PvFrame.Net.Balances> balances)
    {
        foreach (var row in balances)
            Assert.Equal(Amount(row.total), LoginUserInfo.GetAccount(LoginUserInfo.getCurrency(row.currency)), 6);
    }

    /// <summary>
    /// Amounts travel as text with a decimal point. The invariant culture keeps "12.5" from being
    /// misread on a machine whose culture writes a decimal comma.
    /// </summary>
    private static double Amount(string text) => double.Parse(text, CultureInfo.InvariantCulture);
}
