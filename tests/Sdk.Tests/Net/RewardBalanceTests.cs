/*
 * Checks how the replies to EndGame and DoubleReward change the static balances in LoginUserInfo
 * and how often the change is announced. Each test starts from GOLD 1, USD 2 and CNY 3, plants a
 * reply on the world's server, starts the operation and runs frames until its callback has
 * answered. Balances prints the whole account as one line, so an expected text also proves that
 * the other currencies kept their values. The operations differ on a total that is no number: a
 * game end writes 0, while a doubling keeps the old balance.
 */
using Sdk.Login.Account;
using Sdk.Net.Games;
using Sdk.Tests.Net.Support;

namespace Sdk.Tests.Net;

/// <summary>
/// The balances a game end and a doubling write into the account state: a game end by each row's
/// currency name, a doubling by asset type (0 coins as GOLD, 8 cash under the login currency).
/// </summary>
public sealed class RewardBalanceTests
{
    /// <summary>
    /// EUR and lower-case "usd" are skipped, yet NONE is accepted as a name and gains an entry of
    /// its own. "NaN" counts as no number and gives 0, as "lots" does. One event is raised per
    /// reply that has a balance list, however many rows it holds and even when it is empty; without
    /// adv, without data or on a refusal there is none.
    /// </summary>
    public static readonly TheoryData<string, string, string, int> GameEnds = new()
    {
        // case, reply, balances after ("" none; start: GOLD 1, USD 2, CNY 3), account-change events
        { "a known and an unknown currency", RewardReplies.Ok(RewardReplies.Adv(RewardReplies.Balance(0, "GOLD", "120.5"), RewardReplies.Balance(8, "EUR", "3"))), "GOLD=120.5 USD=2 CNY=3", 1 },
        { "rows replace, in order", RewardReplies.Ok(RewardReplies.Adv(RewardReplies.Balance(8, "USD", "4"), RewardReplies.Balance(8, "USD", "4.25"))), "GOLD=1 USD=4.25 CNY=3", 1 },
        { "names are exact", RewardReplies.Ok(RewardReplies.Adv(RewardReplies.Balance(8, "usd", "9"), RewardReplies.Balance(8, "NONE", "7"))), "GOLD=1 USD=2 CNY=3 NONE=7", 1 },
        { "a total that is no number", RewardReplies.Ok(RewardReplies.Adv(RewardReplies.Balance(0, "GOLD", "lots"), RewardReplies.Balance(8, "USD", "NaN"))), "GOLD=0 USD=0 CNY=3", 1 },
        { "an empty balance list", RewardReplies.Ok(RewardReplies.Adv()), "GOLD=1 USD=2 CNY=3", 1 },
        { "no adv", RewardReplies.Ok(new { vid = "v" }), "GOLD=1 USD=2 CNY=3", 0 },
        { "no data", RewardReplies.OkWithoutData(), "GOLD=1 USD=2 CNY=3", 0 },
        { "refused", RewardReplies.Refused(2002, "no plays left"), "GOLD=1 USD=2 CNY=3", 0 },
    };

    [Theory]
    [MemberData(nameof(GameEnds))]
    public void A_game_end_writes_each_named_balance_and_tells_once(string name, string reply, string after, int events)
    {
        using var world = StartedWorld();
        world.Server.Answer("POST", "/game/event/end", reply);
        var answers = new List<ExcitationRewardRes>();
        bool announcedBeforeCallback = false;
        // The count is compared inside the callback, because only there can the order be seen: the
        // change has to be announced before the caller gets its reply.
        world.Net.EndGame("scratch", r => { announcedBeforeCallback = world.AccountChanges.Count == events; answers.Add(r); });
        world.FramesUntil(answers);

        Assert.Single(answers);
        Assert.True(announcedBeforeCallback, name);
        Assert.Equal(after, Balances());
        Assert.Equal(events, world.AccountChanges.Count);
    }

    /// <summary>
    /// The asset type alone chooses the account: the second row names USD, but its 7.5 lands in
    /// CNY, the login currency. In the first row a cash total of "0" leaves CNY at 3 and does not
    /// clear it. Type 2 touches no balance, though the list it stands in still raises the event.
    /// </summary>
    public static readonly TheoryData<string, string, string, int> Doublings = new()
    {
        // case, reply's data.balances, balances after (start: GOLD 1, USD 2, CNY 3; login currency CNY), account-change events
        { "coins 50 and cash 0", "[{\"zichanleixing\":0,\"total\":\"50\"},{\"zichanleixing\":8,\"total\":\"0\"}]", "GOLD=50 USD=2 CNY=3", 1 },
        { "cash goes to the login currency", "[{\"zichanleixing\":8,\"currency\":\"USD\",\"total\":\"7.5\"}]", "GOLD=1 USD=2 CNY=7.5", 1 },
        { "the last row of a type wins", "[{\"zichanleixing\":0,\"total\":\"5\"},{\"zichanleixing\":0,\"total\":\"6\"}]", "GOLD=6 USD=2 CNY=3", 1 },
        { "other asset types are not balances", "[{\"zichanleixing\":2,\"currency\":\"LUCKY_SLOT\",\"total\":\"9\"}]", "GOLD=1 USD=2 CNY=3", 1 },
        { "an empty list still tells", "[]", "GOLD=1 USD=2 CNY=3", 1 },
        { "a total that is no number", "[{\"zichanleixing\":0,\"total\":\"x\"}]", "GOLD=1 USD=2 CNY=3", 1 },
        { "no balance list", "null", "GOLD=1 USD=2 CNY=3", 0 },
    };

    [Theory]
    [MemberData(nameof(Doublings))]
    public void A_doubling_writes_coins_and_cash_by_asset_type(string name, string balances, string after, int events)
    {
        using var world = StartedWorld();
        // Differs from the USD that StartedWorld sets and that the cash row names, so that writing
        // by row name and writing by login currency give different results.
        LoginUserInfo.currency = eCurrency.CNY;
        // The fragment is spliced in as raw JSON, which lets a row supply null as well as a list.
        world.Server.Answer("POST", "/game/slot/doubled", "{\"code\":0,\"msg\":\"ok\",\"data\":{\"rewards\":[],\"balances\":" + balances + "}}");
        var answers = new List<DoubledRes>();
        world.Net.DoubleReward("slot", answers.Add);
        world.FramesUntil(answers);

        Assert.Single(answers);
        // Assert.True is used for its message, which names the failing row and shows the balances
        // found.
        Assert.True(after == Balances(), name + ": " + Balances());
        Assert.Equal(events, world.AccountChanges.Count);
    }

    [Fact]
    public void A_refused_doubling_writes_nothing_and_still_answers()
    {
        using var world = StartedWorld();
        world.Server.Answer("POST", "/game/slot/doubled", RewardReplies.Refused(2003, "nothing to double"));
        var answers = new List<DoubledRes>();
        world.Net.DoubleReward("slot", answers.Add);
        world.FramesUntil(answers);
        // The refusal reaches the caller with the server's own code and message, although no
        // balance is written and no event raised.
        Assert.Equal((2003, "nothing to double"), (answers.Single().code, answers.Single().msg));
        Assert.Equal("GOLD=1 USD=2 CNY=3", Balances());
        Assert.Empty(world.AccountChanges);
    }

    [Fact]
    public void A_failing_balance_listener_does_not_keep_the_reply_from_its_caller()
    {
        using var world = StartedWorld();
        // The announcement comes before the callback, so an exception that escaped from this
        // listener would cost the caller its reply. The balance of 5 must be kept as well.
        PvFrame.Events.GameEventManager.AddEvent(PvFrame.Events.eventType.AccountChange, _ => throw new InvalidOperationException("widget gone"));
        world.Server.Answer("POST", "/game/event/end", RewardReplies.Ok(RewardReplies.Adv(RewardReplies.Balance(0, "GOLD", "5"))));
        var answers = new List<ExcitationRewardRes>();
        world.Net.EndGame("scratch", answers.Add);
        world.FramesUntil(answers);
        Assert.Equal(0, answers.Single().code);
        Assert.Equal(5, LoginUserInfo.GetAccount(eCurrency.GOLD));
    }

    /// <summary>
    /// Sets the known balances after the world is built. The expected texts list GOLD, USD and CNY
    /// in the order they are set here, so keep both in step. The caller disposes the world.
    /// </summary>
    private static NetWorld StartedWorld()
    {
        var world = new NetWorld();
        LoginUserInfo.SetAccount(eCurrency.GOLD, 1);
        LoginUserInfo.SetAccount(eCurrency.USD, 2);
        LoginUserInfo.SetAccount(eCurrency.CNY, 3);
        LoginUserInfo.currency = eCurrency.USD;
        return world;
    }

    /// <summary>
    /// Prints the entries in the order the account enumerates them, with a decimal point in any
    /// culture, as in "GOLD=120.5 USD=2 CNY=3".
    /// </summary>
    private static string Balances() =>
        string.Join(' ', LoginUserInfo.accountDic.Select(p => p.Key + "=" + p.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)));
}
