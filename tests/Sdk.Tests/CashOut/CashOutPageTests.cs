/*
 * Drives the cash-out window as a player would: a CashOutRig logs in against scripted limits,
 * PvWithdrawController.Show opens the window, and taps on cards or the back control follow.
 * Results are read from the open windows, the toast, the tracked events and the requests sent. The
 * pages hang off the static WithdrawInnerView.instance, which is null once the window has closed,
 * so a test must let the window appear, by a condition or some frames, before reading it.
 */
using Newtonsoft.Json;
using PvFrame.Views;
using Sdk.CashOut.Withdraw;
using Sdk.CashOut.Withdraw.Pages;
using Sdk.Tests.CashOut.Support;
using Sdk.Tests.Login.Support;
using Sdk.Tests.Net.Support;

namespace Sdk.Tests.CashOut;

/// <summary>Which page the cash-out window shows, what its cards ask before the payee page opens, and how it leaves.</summary>
public sealed class CashOutPageTests
{
    /// <summary>
    /// A null list is dropped from the JSON altogether, as if the server did not offer it, while an
    /// empty array is sent as an empty list. The two cases lead to different behaviour, so choose
    /// the argument with care.
    /// </summary>
    private static string Limits(object? cash, object? coin, object? micro = null) =>
        JsonConvert.SerializeObject(new { code = 0, msg = "ok", data = new { CASH = cash, COIN = coin, MICRO = micro } },
            new JsonSerializerSettings { NullValueHandling = NullValueHandling.Ignore });

    private static readonly object[] s_cash = { RewardReplies.Option("Paypal", 10), RewardReplies.Option("Paypal", 50) };
    /// <summary>
    /// One dollar for 100,000 coins.
    /// </summary>
    private static readonly object[] s_coin = { RewardReplies.Option("Paypal", 1, 100_000) };

    /// <summary>
    /// The window type picks the tab only when both lists arrive. Type 1 without a cash list gives
    /// the plain coin page, type 0 without a coin list the plain cash page, and with neither the
    /// window closes. The tracked value does not identify the page by itself: "1" goes with both
    /// balance:0 and coin.
    /// </summary>
    public static readonly TheoryData<int, bool, bool, string, string?> Pages = new()
    {
        // window type, cash list, coin list, page shown, tracked "type"
        { 0, true, true, "balance:0", "1" },
        { 1, true, true, "balance:1", "2" },
        { 1, false, true, "coin", "1" },
        { 0, true, false, "cash", "2" },
        { 0, false, false, "closed", null },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void The_window_chooses_its_page_from_the_lists_the_fetch_brings(int type, bool cash, bool coin, string page, string? tracked)
    {
        using var run = new CashOutRig();
        run.LogIn(limits: Limits(cash ? s_cash : null, coin ? s_coin : null));

        PvWithdrawController.Show(type, 1, null, null);
        // "none" means the window is open with no panel active yet, so the wait ends on a page as
        // well as on the close.
        run.Until(() => Shown() != "none", "a page or the window's close");

        Assert.Equal(page, Shown());
        var displays = run.Rig.Tracked.Where(t => t.Name == "withdraw_withdrawui_uidisplay").Select(t => t.Table!["type"]).ToList();
        // Comparing whole lists also proves that the display event is sent once, and not at all
        // when the window closes without a page.
        Assert.Equal(tracked == null ? Array.Empty<string>() : new[] { tracked }, displays);
        if (tracked == null) Assert.Equal(WithdrawInnerView.NetworkError, CashOutRig.DownTip());
    }

    /// <summary>
    /// The window is checked first because the inner view's instance may be gone once the window
    /// has closed, and reading its panels would then throw.
    /// </summary>
    private static string Shown()
    {
        if (CashOutRig.Window(nameof(PvWithdrawView)) == null) return "closed";
        var inner = WithdrawInnerView.instance!;
        if (inner.balancePanel!.SceneObject.ActiveSelf) return "balance:" + inner.balancePanel.type;
        if (inner.coinPanel!.SceneObject.ActiveSelf) return "coin";
        if (inner.moneyPanel!.SceneObject.ActiveSelf) return "cash";
        return "none";
    }

    [Fact]
    public void A_failed_first_fetch_toasts_and_closes_the_window_so_the_player_is_not_left_before_an_empty_one()
    {
        using var run = new CashOutRig();
        run.LogIn();
        run.Server.Fail("GET", LoginWorld.LimitsPath, "connection refused");

        PvWithdrawController.Show(0, 1, null, null);
        run.Until(() => CashOutRig.DownTip() != null, "the toast");
        // The wait ends at the toast, so two more frames give the window time to go before it is
        // looked for.
        run.Frames(2);

        Assert.Equal(WithdrawInnerView.NetworkError, CashOutRig.DownTip());
        Assert.Null(CashOutRig.Window(nameof(PvWithdrawView)));
    }

    /// <summary>
    /// The 0.1 and 0.3 rows guard against comparing raw values: 0.1f widened to double is about
    /// 0.1000000015, more than the double 0.1, so an unrounded test would refuse a player who has
    /// exactly enough.
    /// </summary>
    public static readonly TheoryData<double, float, bool> CashEdges = new()
    {
        // cash balance, card amount, the payee page opens
        { 10, 10, true },
        { 9.99, 10, false },
        { 0.1, 0.1f, true },
        { 0.09, 0.1f, false },
        { 0.3, 0.3f, true },
    };

    [Theory]
    [MemberData(nameof(CashEdges))]
    public void A_cash_card_opens_the_payee_page_for_a_balance_equal_to_its_amount_at_cents_and_not_a_cent_less(double cash, float amount, bool opens)
    {
        using var run = new CashOutRig();
        run.LogIn(cash: cash, limits: Limits(new[] { RewardReplies.Option("Paypal", amount) }, s_coin));
        PvWithdrawController.Show(0, 1, null, null);
        run.Until(() => Shown() == "balance:0", "the balance page");

        run.Tap(WithdrawInnerView.instance!.balancePanel!.moneyCards.use[0].SceneObject);

        Assert.Equal(opens, CashOutRig.Window("PvWithdrawRequestView") != null);
        // The toast prints the amount in its shortest form, "Reach $0.1 to cash out" and not
        // "$0.10"; when the payee page opens there is no toast at all.
        Assert.Equal(opens ? null : "Reach $" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " to cash out", CashOutRig.DownTip());
        // Single demands exactly one click event whether or not the page opens. Only a refusal
        // adds a reason, the Chinese text for insufficient cash.
        var click = run.Rig.Tracked.Single(t => t.Name == "withdraw_withdrawui_listclick_0").Table!;
        Assert.Equal(opens ? null : "现金不足", click.GetValueOrDefault("reason"));
    }

    [Theory]
    [InlineData(100_000, true)]
    [InlineData(99_999, false)]
    public void A_coin_card_opens_the_payee_page_while_the_coins_cover_its_cost(double coins, bool opens)
    {
        using var run = new CashOutRig();
        run.LogIn(coins: coins);
        PvWithdrawController.Show(1, 1, null, null);
        run.Until(() => Shown() == "balance:1", "the coin tab");

        var card = WithdrawInnerView.instance!.balancePanel!.coinCards.use[0];
        // Confirms that the login's default limits offer a first coin card costing 100,000, on
        // which both balances of this test depend. The card groups the thousands, the refusal
        // toast below does not.
        Assert.Equal("100,000 Coins for charge", card.tipsText!.Value);
        run.Tap(card.SceneObject);

        Assert.Equal(opens, CashOutRig.Window("PvWithdrawRequestView") != null);
        if (!opens) Assert.Equal("Reach 100000 Coins to cash out", CashOutRig.DownTip());
        Assert.Single(run.Rig.Tracked, t => t.Name == "withdraw_coinpage_cardclick");
    }

    [Fact]
    public void A_coin_cost_too_long_for_its_card_is_set_smaller_and_a_shorter_one_again_at_the_cards_own_size()
    {
        using var run = new CashOutRig();
        run.LogIn(coins: 0);
        PvWithdrawController.Show(1, 1, null, null);
        run.Until(() => Shown() == "balance:1", "the coin tab");

        var card = WithdrawInnerView.instance!.balancePanel!.coinCards.use[0];
        var tip = card.tipsText!;
        float width = tip.RectTransform.Rect.W;
        var option = card.data!;
        // Changes the cost on the card's own option and sets the data again, so the same label is
        // laid out anew each time, as happens to a reused card.
        void Cost(long cost)
        {
            option.cost = cost;
            card.SetData(option);
        }

        // The card has already been filled from the login's coin option and may have been shrunk
        // for it, so its own size is read only after a text short enough to fit.
        Cost(5);
        int ownSize = tip.FontSize;
        Assert.Equal("5 Coins for charge", tip.Value);
        Assert.True(tip.PreferredWidth <= width);

        Cost(1_000);
        Assert.True(tip.FontSize < ownSize && tip.FontSize >= WithdrawItem.SmallestTipSize, $"at {tip.FontSize}, own {ownSize}");
        Assert.True(tip.PreferredWidth <= width, $"{tip.PreferredWidth} px at {tip.FontSize} in {width} px");

        // Going back to the short text catches a size that only ever shrinks.
        Cost(5);
        Assert.Equal(ownSize, tip.FontSize);
    }

    [Fact]
    public void An_option_whose_conditions_are_not_met_shows_them_instead_of_the_payee_page()
    {
        // An option as the server sends it, with two conditions and match false. The member names
        // become the JSON keys, so renaming one changes what the client receives.
        var conditional = new
        {
            zhifufangshi = "Paypal", total = 10f, cost = 0, times = 0, few_flag = 0, symbol = "$",
            extensions = new
            {
                match = false,
                conditions = new[] { new { target = 100, status = 150, msg = "Play 100 games" }, new { target = 0, status = 0, msg = "Invite a friend" } },
            },
        };
        using var run = new CashOutRig();
        // A balance of 50 covers the option's 10, so only the unmet conditions can keep the payee
        // page shut.
        run.LogIn(cash: 50, limits: Limits(new object[] { conditional }, s_coin));
        PvWithdrawController.Show(0, 1, null, null);
        run.Until(() => Shown() == "balance:0", "the balance page");

        run.Tap(WithdrawInnerView.instance!.balancePanel!.moneyCards.use[0].SceneObject);

        Assert.Null(CashOutRig.Window("PvWithdrawRequestView"));
        // A full bar is 400 wide. The first row gives 150 / 100 × 400 = 600, past the full width
        // because progress is not capped; a target of 0 cannot be divided by and gives 400.
        var rows = WithdrawInnerView.instance.conditionPanel!.conditionItems;
        Assert.True(WithdrawInnerView.instance.conditionPanel.SceneObject.ActiveSelf);
        // 150 of 100 draws one and a half bars; nothing to reach draws a full one.
        Assert.Equal(new[] { ("Play 100 games", 600f, "150 / 100"), ("Invite a friend", 400f, "0 / 0") },
            rows.Select(r => (r.titleText!.Value, r.progressImage!.RectTransform.SizeDelta.X, r.progressText!.Value)));
    }

    [Fact]
    public void The_fixed_pages_show_a_gift_card_of_the_amount_test_no_balance_from_type_2_up_and_refuse_an_empty_list()
    {
        using var run = new CashOutRig();
        // With no cash at all, a card that opens the payee page proves that its type skips the
        // balance test. The micro list is sent but empty, for the type 2 showing at the end.
        run.LogIn(cash: 0, limits: Limits(s_cash, s_coin, micro: Array.Empty<object>()));

        PvWithdrawController.Show(4, 1, null, null);
        run.Frames(3);
        var card = Assert.Single(WithdrawInnerView.instance!.moneyPanel!.cards.use);
        Assert.Equal(("$1", "Amazon gift card"), (card.amountText!.Value, card.paymentText!.Value));
        run.Tap(card.SceneObject);
        Assert.NotNull(CashOutRig.Window("PvWithdrawRequestView"));
        // Skip(1) tolerates one limits request and fails on a second.
        Assert.Empty(run.Requests("GET", LoginWorld.LimitsPath).Skip(1));

        // A negative type is a gift-card page too, but its card tests the cash balance.
        WithdrawInnerView.Remove();
        // The old window gets two frames to go before the next one is shown, so the following
        // reads do not land on the earlier page.
        run.Frames(2);
        PvWithdrawController.Show(-1, 3, null, null);
        run.Frames(3);
        run.Tap(WithdrawInnerView.instance!.moneyPanel!.cards.use[0].SceneObject);
        Assert.Null(CashOutRig.Window("PvWithdrawRequestView"));
        Assert.Equal("Reach $3 to cash out", CashOutRig.DownTip());

        WithdrawInnerView.Remove();
        run.Frames(2);
        // Type 2 takes its cards from the micro list, so the empty list gives a toast and no card,
        // whatever amount was passed in.
        PvWithdrawController.Show(2, 0.3f, null, null);
        run.Frames(3);
        Assert.Equal(MoneyPanel.SettingNull, CashOutRig.DownTip());
        Assert.Empty(WithdrawInnerView.instance!.moneyPanel!.cards.use);
    }

    [Fact]
    public void Closing_the_page_with_its_back_control_closes_the_window_and_a_late_fetch_shows_no_page()
    {
        using var run = new CashOutRig();
        run.LogIn();
        // The limits reply is kept back until SetResult below, which leaves the window open with
        // its fetch still under way.
        var held = run.Server.Hold("GET", LoginWorld.LimitsPath);
        PvWithdrawController.Show(0, 1, null, null);
        run.Frames(2);
        // The window's first page came from an earlier opening; its back control ends this one.
        WithdrawInnerView.instance!.moneyPanel!.forFix = 0;
        // Shown by hand because the held fetch has not brought a page, and the back control to be
        // tapped sits on this panel.
        WithdrawInnerView.instance.moneyPanel.Show();
        run.Frames(2);
        run.Tap(WithdrawInnerView.instance.moneyPanel.backObj!);
        Assert.True(WithdrawInnerView.didHide);
        Assert.Null(CashOutRig.Window(nameof(PvWithdrawView)));

        // The reply now arrives for a window that no longer exists; it must neither bring the
        // window back nor log an error by touching the removed view.
        held.SetResult(LoginWorld.Limits());
        run.Frames(5);
        Assert.Null(CashOutRig.Window(nameof(PvWithdrawView)));
        Assert.Null(WithdrawInnerView.instance);
        Assert.Empty(run.Errors());
    }
}
