using Game.Tests.CashOut.Support;
using Game.Tests.Rewards.Support;
using Newtonsoft.Json.Linq;
using Sdk.CashOut.History;
using Sdk.CashOut.Request;
using Sdk.CashOut.Withdraw;
using Sdk.Login.Account;

namespace Game.Tests.CashOut;

/// <summary>
/// Cash-out in the real game against the local reward server, played with the pointer from the
/// balance widget: a request is applied, the balance drops, and the history shows it under review,
/// then settled or failed by the server's review rule; a request the server cannot pay is refused.
/// </summary>
public sealed class CashOutLocalServerTests
{
    private const string Refused = "refused@example.com";

    /// <summary>
    /// Long enough for both requests and the first look at the history to come before it on a
    /// loaded machine; the test waits only for what is left of it after that look.
    /// </summary>
    private const int ReviewSeconds = 12;

    private static void Review(JObject economy, int seconds)
    {
        LocalServerGame.WithNothingOverTheGame(economy);
        economy["withdrawReview"] = new JObject { ["seconds"] = seconds, ["failPayees"] = new JArray(Refused) };
    }

    private static string[] States(HistoryPanel history) =>
        history.use.Select(r => r.statuImage!.Sprite == r.statuSettled ? "settled" : r.statuImage.Sprite == r.statuAudit ? "audit" : "failed").ToArray();

    private static HistoryPanel ShowHistory(CashOutGame run, WithdrawInnerView inner, int rows)
    {
        var history = inner.historyPanel!;
        history.withdrawDatas = null;
        run.Tap(inner.balancePanel!.historyBtn!);
        run.Game.PumpUntil(() => history.withdrawDatas != null && history.use.Count == rows, "the history");
        return history;
    }

    [Fact]
    public void Two_cash_outs_leave_the_balance_at_once_and_the_history_shows_them_under_review_then_settled_and_failed()
    {
        using var run = new CashOutGame(25, 0, e => Review(e, ReviewSeconds));
        var inner = run.OpenCashOut();

        var sinceLastAnswer = new System.Diagnostics.Stopwatch();
        foreach (var payee in new[] { "me@example.com", Refused })
        {
            run.Tap(inner.balancePanel!.moneyCards.use[0].SceneObject, 30);
            run.SubmitPayee(payee);
            run.UntilPayeeCloses();
            sinceLastAnswer.Restart();
        }
        Assert.Equal(5, LoginUserInfo.GetAccount(eCurrency.USD));
        Assert.Equal("$ 5.00", inner.balancePanel!.amountText!.Value);
        Assert.Equal("5.00", run.Game.Balance.moneyAmount!.Value);
        Assert.Equal(5m, run.ServerCash());

        var history = ShowHistory(run, inner, 2);
        Assert.Equal(new[] { "audit", "audit" }, States(history));
        Assert.Equal("$0", history.amountText!.Value);
        run.Tap(history.backObj!);

        // Both reviews began before their answers came, so this much after the last answer both are over.
        var left = TimeSpan.FromSeconds(ReviewSeconds) + TimeSpan.FromMilliseconds(200) - sinceLastAnswer.Elapsed;
        if (left > TimeSpan.Zero) Thread.Sleep(left);
        history = ShowHistory(run, inner, 2);
        // Newest first: the refused payee's request failed, the other was paid out.
        Assert.Equal(new[] { "failed", "settled" }, States(history));
        Assert.Equal("$10", history.amountText!.Value);
        // The failed request's ten dollars went back on the server.
        Assert.Equal(15m, run.ServerCash());
        Assert.Empty(run.Game.Errors());
    }

    [Fact]
    public void A_cash_out_above_what_the_server_holds_is_refused_shown_and_may_be_tried_again()
    {
        using var run = new CashOutGame(25, 0, LocalServerGame.WithNothingOverTheGame);
        var inner = run.OpenCashOut();
        // The local balance says more than the server's (spent elsewhere since this login).
        LoginUserInfo.SetAccount(eCurrency.USD, 100);
        run.Tap(inner.balancePanel!.moneyCards.use[1].SceneObject, 30);
        Assert.Equal("$50", WithdrawRequestView.instance!.amountText!.Value);

        run.SubmitPayee("me@example.com");
        run.Game.PumpUntil(() => WithdrawRequestView.instance!.withdrawBtn!.Interactable, "the refusal");

        Assert.NotNull(CashOutGame.Window(CashOutGame.Payee));
        Assert.Equal(PayeeTexts.FailMessage, PvFrame.Views.Global.GetController<PvFrame.Toast.GameToastController>()!.View!.midDownTip!.Value);
        Assert.Equal(100, LoginUserInfo.GetAccount(eCurrency.USD));
        Assert.Equal(25m, run.ServerCash());
    }
}
