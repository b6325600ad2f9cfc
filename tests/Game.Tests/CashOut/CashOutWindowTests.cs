/*
 * Walks one player through the whole cash-out in a single long test, where each step relies on the
 * balance, cards and history left by the one before. It opens a card blocked by conditions,
 * switches payment type, submits mismatched and then matching accounts, and sends a second request
 * that the server will fail. After the review time it reopens the history for cash and then for
 * coins.
 */
using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Game.Tests.CashOut.Support;
using Game.Tests.Rewards.Support;
using Newtonsoft.Json.Linq;
using Sdk.CashOut.Request;
using Sdk.CashOut.Withdraw;
using Sdk.Login.Account;
using TestSupport;

namespace Game.Tests.CashOut;

/// <summary>
/// The cash-out flow in a real window against the local reward server, for a player who starts with
/// $25 and 200,000 coins, tapped with the pointer from the balance widget. Every page is kept in the
/// artifacts folder (ARTIFACTS_DIR): "cashout-*.png".
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class CashOutWindowTests
{
    private const string Inner = "WithdrawRequestView/";
    /// <summary>
    /// Sets the server's review time and also the length of the test's sleep, so the two stay in
    /// step. It has to outlast the steps up to the first history picture, or that picture would no
    /// longer show requests under review.
    /// </summary>
    private const int ReviewSeconds = 10;

    /// <summary>
    /// Prepares the server's economy before the game logs in. The card is inserted at index 0,
    /// which moves the $10 card to index 1.
    /// </summary>
    private static void Economy(JObject e)
    {
        LocalServerGame.WithNothingOverTheGame(e);
        e["withdrawReview"] = new JObject { ["seconds"] = ReviewSeconds, ["failPayees"] = new JArray("refused@example.com") };
        // A five-dollar card behind two conditions, for the conditions pop-up.
        ((JArray)e["withdraw"]!["CASH"]!).Insert(0, JObject.FromObject(new
        {
            zhifufangshi = "Paypal", total = 5, cost = 0, times = 0, few_flag = 0, symbol = "$",
            extensions = new { match = false, conditions = new[] { new { target = 10, status = 4, msg = "Play 10 games" }, new { target = 3, status = 3, msg = "Log in 3 days" } } },
        }));
    }

    [WindowFact]
    public void A_player_cashes_out_by_paypal_sees_the_balance_drop_and_the_history_go_from_review_to_paid()
    {
        var window = new RaylibBackend("cash-out window test", 540, 960, new SilentAudio());
        using var run = new CashOutGame(25, 200_000, Economy, window);
        var game = run.Game;
        var inner = run.OpenCashOut();
        var balance = inner.balancePanel!;
        run.Shot("cashout-1-balance.png");
        Assert.Equal(new[] { "$5", "$10", "$50", "$100" }, balance.moneyCards.use.Select(c => c.amountText!.Value));

        run.Tap(balance.coinBtn!, 30);
        run.Shot("cashout-2-coin-tab.png");
        Assert.True(balance.coinScrollView!.ActiveSelf);
        run.Tap(balance.moneyBtn!, 10);

        // Index 0 is the $5 card with its two conditions, so the tap brings up the conditions and
        // no payee window.
        run.Tap(balance.moneyCards.use[0].SceneObject, 30);
        run.Shot("cashout-3-conditions.png");
        Assert.Null(CashOutGame.Window(CashOutGame.Payee));
        run.Tap(inner.conditionPanel!.backObj!, 10);

        run.Tap(balance.moneyCards.use[1].SceneObject, 40);
        run.Shot("cashout-4-payee.png");
        run.Tap(CashOutGame.Payee, Inner + "TypeRow/ChangeBtn", 30);
        run.Shot("cashout-5-payment-types.png");
        run.Tap(CashOutGame.Payee, Inner + "TypePopup/CashApp", 30);
        run.Shot("cashout-6-cashtag.png");
        Assert.Equal("$CASHTAG", WithdrawRequestView.instance!.accountInputTitle!.Value);
        // Switches back to Paypal, because the accounts typed next are e-mail addresses and not a
        // cashtag.
        run.Tap(CashOutGame.Payee, Inner + "TypeRow/ChangeBtn", 30);
        run.Tap(CashOutGame.Payee, Inner + "TypePopup/Paypal", 30);

        // The two inputs differ, so the page must stay open and no request may go out.
        run.SubmitPayee("player@example.com", "player@example.org");
        game.Frames(20);
        run.Shot("cashout-7-mismatch.png");
        Assert.NotNull(CashOutGame.Window(CashOutGame.Payee));

        run.SubmitPayee("player@example.com");
        game.PumpUntil(() => CashOutGame.Window(CashOutGame.Payee) == null, "the cash-out reply");
        game.Frames(20);
        run.Shot("cashout-8-success.png");
        // The page has already closed here; this call still matters because it waits for the
        // refetched cash list, which lays the cards out again before the next tap.
        run.UntilPayeeCloses();
        // 25 less the $10 card leaves 15.
        Assert.Equal(15, LoginUserInfo.GetAccount(eCurrency.USD));

        run.Tap(balance.moneyCards.use[1].SceneObject, 30);
        run.SubmitPayee("refused@example.com");
        run.UntilPayeeCloses();

        var history = inner.historyPanel!;
        run.Tap(balance.historyBtn!);
        game.PumpUntil(() => history.use.Count == 2, "the history");
        game.Frames(30);
        run.Shot("cashout-9-history-review.png");
        run.Tap(history.backObj!);

        // Sleeps in real time, as the review runs on the server's clock; the extra 100 ms carries
        // the later request past its end too.
        Thread.Sleep(ReviewSeconds * 1000 + 100);
        // Cleared so that the wait below ends on a fresh reply; the rows of the first visit would
        // otherwise satisfy it at once.
        history.withdrawDatas = null;
        run.Tap(balance.historyBtn!);
        game.PumpUntil(() => history.withdrawDatas != null, "the history again");
        game.Frames(30);
        run.Shot("cashout-10-history-paid.png");
        // Two $10 requests were made, but the failed one is left out of the total.
        Assert.Equal("$10", history.amountText!.Value);
        run.Tap(history.backObj!);

        // Opened from the coin tab, the history has no rows, since both requests were for cash.
        run.Tap(balance.coinBtn!, 10);
        history.withdrawDatas = null;
        run.Tap(balance.historyBtn!);
        game.PumpUntil(() => history.withdrawDatas != null, "the coin history");
        game.Frames(30);
        run.Shot("cashout-11-history-empty.png");
        Assert.True(history.noDataObj!.ActiveSelf);
        Assert.Empty(game.Errors());
    }
}
