/*
 * Takes the payee page from a tapped cash card to the server's reply. OpenTenDollars logs in with
 * 20 in cash and opens the page through the first card; Fill types the two inputs, and a tap on
 * Submit sends them. What follows is checked in four places: the caller's callbacks, the windows,
 * the balance and the recorded requests. Replies are scripted or held before the tap, since the
 * tap is what sends the request. A fixed cash-out enters through the facade and uses another path.
 */
using Engine.UI;
using PvFrame.Events;
using Sdk.CashOut.Request;
using Sdk.CashOut.Withdraw;
using Sdk.Facade;
using Sdk.Login.Account;
using Sdk.Tests.CashOut.Support;
using Sdk.Tests.Login.Support;
using Sdk.Tests.Net.Support;

namespace Sdk.Tests.CashOut;

/// <summary>The payee page: its payment types, one request per submit, and what each reply does to the windows and the balance.</summary>
public sealed class PayeePageTests
{
    private const string Page = nameof(PvWithdrawRequestView);
    /// <summary>
    /// Ends in a slash so that a child's name can be appended directly to give its path.
    /// </summary>
    private const string Inner = "WithdrawRequestView/";

    /// <summary>
    /// The cards appear some time after Show, so the wait polls through null-safe steps until the
    /// first one exists. Tapping it opens the payee page for 10 of the 20 in cash. The caller, when
    /// given, records what it is told about the request.
    /// </summary>
    private static CashOutRig OpenTenDollars(RecordingRequest? caller = null)
    {
        var run = new CashOutRig();
        run.LogIn(cash: 20);
        PvWithdrawController.Show(0, 1, caller, null);
        run.Until(() => WithdrawInnerView.instance?.balancePanel?.moneyCards.use.Count > 0, "the cash cards");
        run.Tap(WithdrawInnerView.instance!.balancePanel!.moneyCards.use[0].SceneObject);
        return run;
    }

    private static void Fill(CashOutRig run, string account, string confirm)
    {
        run.Type(Page, Inner + "AccountInput", account);
        run.Type(Page, Inner + "ConfirmInput", confirm);
    }

    /// <summary>
    /// Looked up on each read, so it works only while the page is open; after an accepted cash-out
    /// the page is gone and the tests no longer use it.
    /// </summary>
    private static Button Submit => CashOutRig.Part(Page, Inner + "WithdrawBtn").GetComponent<Button>()!;

    [Fact]
    public void The_offered_types_show_first_in_the_chooser_s_order_and_a_change_of_type_clears_both_inputs()
    {
        using var run = OpenTenDollars();
        var view = WithdrawRequestView.instance!;
        // The ten-dollar card offers Paypal and CashApp, not the gift card.
        Assert.Equal(new[] { true, true, false }, view.withdrawTypeItems.Select(i => i.SceneObject.ActiveSelf));
        // Paypal is selected without a tap because it is the first offered type.
        Assert.Equal(PaymentTypeItem.Paypal, view.selectPaymentType!.GetPaymentType());
        Assert.Equal(("$10", "PayPal"), (view.amountText!.Value, view.accountInputTitle!.Value));

        Fill(run, "me@mail.com", "me@mail.com");
        run.Tap(CashOutRig.Part(Page, Inner + "TypeRow/ChangeBtn"));
        run.Tap(view.withdrawTypeItems[1].SceneObject, 30);

        Assert.Equal(PaymentTypeItem.CashApp, view.selectPaymentType!.GetPaymentType());
        // Take(2) limits the check to the two types this card offers; the third item is hidden.
        Assert.Equal(new[] { false, true }, view.withdrawTypeItems.Take(2).Select(i => i.isOn));
        // The inputs are emptied along with the change of titles, so an email typed for Paypal
        // can't be sent as a $CASHTAG.
        Assert.Equal(("", "", "$CASHTAG", "Fill in your $CASHTAG"), (view.accountInput!.Text, view.confirmInput!.Text, view.accountInputTitle.Value, view.accountPlaceholder!.Value));
        Assert.False(CashOutRig.Part(Page, Inner + "TypeView").ActiveSelf);
    }

    [Fact]
    public void A_refused_input_sends_nothing_and_tells_the_caller_nothing()
    {
        var caller = new RecordingRequest();
        using var run = OpenTenDollars(caller);
        // The trailing space alone makes the inputs differ. The second attempt matches but has no
        // dot in its domain, so it gets past the comparison and fails the email check.
        Fill(run, "me@mail.com", "me@mail.com ");
        run.Tap(Submit.SceneObject);
        Assert.Equal(PayeeTexts.InconsistentMessage, CashOutRig.DownTip());
        Fill(run, "me@mailcom", "me@mailcom");
        run.Tap(Submit.SceneObject);
        Assert.Equal(PayeeTexts.EmailMessage, CashOutRig.DownTip());

        Assert.Empty(run.Requests("POST", CashOutRig.HistoryPath));
        // Not even "begin" is heard: the caller learns of a request only once the inputs have
        // passed.
        Assert.Empty(caller.Heard);
        Assert.Equal(new[] { "The two inputs are inconsistent", "no enter email account." },
            run.Rig.Tracked.Where(t => t.Name == "withdraw_accountui_submitclick_0").Select(t => t.Table!["reason"]));
    }

    [Fact]
    public void A_submit_takes_no_tap_until_its_reply_and_a_refusal_lets_the_player_try_again()
    {
        var caller = new RecordingRequest();
        using var run = OpenTenDollars(caller);
        Fill(run, "me@mail.com", "me@mail.com");
        // Holding the reply keeps the request in flight, so the second tap falls between sending
        // and answer. It must add no request, because each one is a cash-out.
        var held = run.Server.Hold("POST", CashOutRig.HistoryPath);

        run.Tap(Submit.SceneObject);
        run.Tap(Submit.SceneObject);
        Assert.False(Submit.Interactable);
        Assert.Single(run.Requests("POST", CashOutRig.HistoryPath));

        held.SetResult(RewardReplies.Refused(2001, "the balance is too low for this cash-out"));
        // Two entries are awaited: "begin" from the tap and the failure from the reply.
        run.Until(() => caller.Heard.Count == 2, "the refusal");
        Assert.Equal(new[] { "begin", "failed:the balance is too low for this cash-out" }, caller.Heard);
        // The player sees the general failure text, while the server's own message goes to the
        // caller and into the tracked reason.
        Assert.Equal(PayeeTexts.FailMessage, CashOutRig.DownTip());
        Assert.True(Submit.Interactable);
        Assert.Equal(20, CashOutRig.Cash);
        Assert.Equal("the balance is too low for this cash-out",
            run.Rig.Tracked.Last(t => t.Name == "withdraw_accountui_submitclick_0").Table!["reason"]);
    }

    [Fact]
    public void An_accepted_cash_out_lowers_the_cash_at_once_tells_the_balances_and_leaves_the_cash_out_window_open()
    {
        var caller = new RecordingRequest();
        using var run = OpenTenDollars(caller);
        var changes = new List<object[]>();
        GameEventManager.AddEvent(eventType.AccountChange, changes.Add);
        Fill(run, "me@mail.com", "me@mail.com");
        run.Server.Answer("POST", CashOutRig.HistoryPath, RewardReplies.OkWithoutData());
        // Counted before the tap, so that the refetch caused by the cash-out can be told from the
        // fetches made while the window was opening.
        int fetches = run.Requests("GET", LoginWorld.LimitsPath).Count;

        run.Tap(Submit.SceneObject);
        run.Until(() => CashOutRig.Window(Page) == null, "the payee page's close");

        Assert.Equal(new[] { "begin", "success" }, caller.Heard);
        // The balance is lowered on the client, 20 - 10 = 10, without waiting for the server to
        // report it: the scripted reply carries no data.
        Assert.Equal(10, CashOutRig.Cash);
        // The value is unboxed with a cast to double, so the event has to carry a double; a boxed
        // float or int would throw here.
        Assert.Equal(10.0, (double)Assert.Single(changes)[1]);
        Assert.Equal(PayeeTexts.SuccessMessage, CashOutRig.DownTip());
        Assert.NotNull(CashOutRig.Window(nameof(PvWithdrawView)));
        var sent = Newtonsoft.Json.Linq.JObject.Parse(Assert.Single(run.Requests("POST", CashOutRig.HistoryPath)).Content);
        Assert.Equal((8, 10f, "Paypal", "me@mail.com"), ((int)sent["zichanleixing"]!, (float)sent["total"]!, (string)sent["zhifufangshi"]!, (string)sent["shoukuanzhanghao"]!));
        // The refetch comes after the page has closed, so it needs its own wait. It asks with the
        // same zichanleixing of 8 that the cash-out sent.
        run.Until(() => run.Requests("GET", LoginWorld.LimitsPath).Count > fetches, "the cash list's refetch");
        Assert.Contains("zichanleixing=8", run.Requests("GET", LoginWorld.LimitsPath)[^1].Content);
    }

    [Fact]
    public void An_accepted_fixed_cash_out_answers_the_facade_s_caller_closes_both_windows_and_leaves_the_balances_alone()
    {
        using var run = new CashOutRig();
        run.LogIn(cash: 20);
        var answers = new List<(bool, string?)>();
        // The facade takes a plain callback with a success flag and a message, and the message is
        // null on success.
        PvSDK.Withdraw.ShowMicro(5, 0.5f, (ok, msg) => answers.Add((ok, msg)));
        run.Frames(3);
        run.Tap(Assert.Single(WithdrawInnerView.instance!.moneyPanel!.cards.use).SceneObject);
        Fill(run, "me@mail.com", "me@mail.com");
        // A fixed cash-out posts to FixedPath and sends its type as tixianleixing, where the
        // balance cash-out uses HistoryPath and zichanleixing.
        run.Server.Answer("POST", CashOutRig.FixedPath, RewardReplies.OkWithoutData());

        run.Tap(Submit.SceneObject);
        run.Until(() => answers.Count > 0, "the caller's answer");
        // The caller can be answered before the windows are gone, so two frames pass before their
        // absence is checked.
        run.Frames(2);

        Assert.Equal((true, null), Assert.Single(answers));
        Assert.Null(CashOutRig.Window(Page));
        Assert.Null(CashOutRig.Window(nameof(PvWithdrawView)));
        // The 0.5 is not taken from the cash, which stays at the 20 set at login.
        Assert.Equal(20, CashOutRig.Cash);
        var sent = Newtonsoft.Json.Linq.JObject.Parse(Assert.Single(run.Requests("POST", CashOutRig.FixedPath)).Content);
        Assert.Equal((5, 0.5f, "Paypal"), ((int)sent["tixianleixing"]!, (float)sent["total"]!, (string)sent["zhifufangshi"]!));
    }
}
