/*
 * Loads the widget template into a scripted game run, drives login and account changes, and reads
 * the state of the view objects. Hud builds one such run for a test: it creates the window,
 * registers the cash-out controller and steps frames before the test touches anything. Tests then
 * log in through the rig, or change LoginUserInfo and announce it, and look at what is active or
 * shown. Balances, open views and events live in static state, so each test disposes its Hud.
 */
using Engine.Core;
using Engine.UI;
using PvFrame.Events;
using PvFrame.Views;
using Sdk.CashOut.Withdraw;
using Sdk.Login.Account;
using Sdk.Widgets;
using Sdk.Tests.Facade.Support;

namespace Sdk.Tests.Widgets;

/// <summary>The SDK's widgets in the game's "UISDK" template, over the real login of the facade against a scripted server.</summary>
public sealed class HudWidgetTests
{
    private sealed class Hud : IDisposable
    {
        /// <summary>
        /// The Rig initializer runs before this body, so its resources are ready for the load. The
        /// controller is registered before any tap, since a tap on a balance asks it to open the
        /// cash-out window.
        /// </summary>
        public Hud()
        {
            var template = Rig.Host.Resources.Load<SceneObject>("zevozodadara/uiprefab/UISDK");
            Assert.NotNull(template);
            Window = SceneObject.Instantiate(template!);
            Global.RegistController<PvWithdrawController>();
            Rig.Frames();
        }

        public FacadeRig Rig { get; } = new();
        public SceneObject Window { get; }
        public PvBalanceView Balance => Window.Transform.Find("PvBalanceView")!.SceneObject.GetComponent<PvBalanceView>()!;
        public Transform Part(string path) => Window.Transform.Find(path)!;

        /// <summary>
        /// Invokes the button's handlers directly, without a pointer or a check that the part is
        /// visible, so the handlers themselves must decide whether a tap counts.
        /// </summary>
        public void Click(SceneObject? part) => part!.GetComponent<Button>()!.OnClick.Invoke();

        /// <summary>The window type the cash-out window was opened with, or null while it is not open.</summary>
        public int? CashOutOpenedWith => BaseView.viewDic.ContainsKey(nameof(PvWithdrawView)) ? WithdrawInnerView.balanceType : null;

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void The_balances_are_hidden_until_the_A_B_login_and_then_show_as_the_entrance_table_says()
    {
        using var hud = new Hud();
        var balance = hud.Balance;
        Assert.False(balance.coinObj!.ActiveSelf);
        Assert.False(balance.moneyObj!.ActiveSelf);

        // Not a reward user, but the server forces the cash balance (code 7) without its cash-out entry.
        hud.Rig.LogIn(rewardUser: false, forceDisplay: "7");

        Assert.True(balance.moneyObj.ActiveSelf);
        Assert.False(balance.coinObj.ActiveSelf);
        Assert.False(balance.moneyEnter!.ActiveSelf);
        // The cash balance is visible here but its entry is not, so the tap must open nothing.
        hud.Click(balance.moneyObj);
        Assert.Null(hud.CashOutOpenedWith);
    }

    [Fact]
    public void A_reward_user_sees_both_balances_with_their_entries_and_a_tap_asks_for_the_cash_out()
    {
        using var hud = new Hud();
        var balance = hud.Balance;
        hud.Rig.LogIn(rewardUser: true);

        Assert.True(balance.coinObj!.ActiveSelf && balance.moneyObj!.ActiveSelf);
        Assert.True(balance.coinEnter!.ActiveSelf && balance.moneyEnter!.ActiveSelf);
        hud.Click(balance.coinObj);
        Assert.Equal(PvBalanceView.CoinWithdraw, hud.CashOutOpenedWith);
    }

    /// <summary>
    /// Coins keep their fraction and get no padding, as 12.5 and 1200 show. Cash is rounded to two
    /// decimals: 3.456 gives 3.46, and the half cent 0.005 goes up to 0.01.
    /// </summary>
    [Theory]
    [InlineData(1200, 3.456, "1200", "3.46")]
    [InlineData(0, 0, "0", "0.00")]
    [InlineData(12.5, 0.005, "12.5", "0.01")]
    public void Each_balance_change_on_the_bus_shows_the_coins_as_they_are_and_the_cash_with_two_decimals(double coins, double cash, string coinText, string cashText)
    {
        using var hud = new Hud();
        LoginUserInfo.currency = eCurrency.USD;
        LoginUserInfo.SetAccount(eCurrency.GOLD, coins);
        LoginUserInfo.SetAccount(eCurrency.USD, cash);
        // The view is refreshed by this notice, so it comes after both amounts are set.
        LoginUserInfo.NoticeAccountChange();

        Assert.Equal((coinText, cashText), (hud.Balance.coinAmount!.Value, hud.Balance.moneyAmount!.Value));
    }

    [Fact]
    public void The_campaign_entrances_stay_hidden_while_no_campaign_runs()
    {
        using var hud = new Hud();
        hud.Rig.LogIn(rewardUser: true);
        // Sends the login event once more after the login, so the views handle it with no campaign
        // present and must still stay hidden.
        GameEventManager.Dispatch(eventType.LoginABServer, Array.Empty<object>());
        hud.Rig.Frames(5);

        var mdg = hud.Part("PvMDGView").SceneObject.GetComponent<PvMDGView>()!;
        Assert.False(mdg.openBtn!.SceneObject.ActiveSelf);
        Assert.False(mdg.leaveTime!.SceneObject.ActiveSelf);
        Assert.False(mdg.startUpdate);
        var nwd = hud.Part("PvNWDView").SceneObject.GetComponent<PvNWDView>()!;
        Assert.False(nwd.openBtn!.SceneObject.ActiveSelf);
        Assert.False(nwd.mPoint!.ActiveSelf);
        // The point is the first child of the open button, so reordering the children in the
        // template breaks this link.
        Assert.Same(hud.Part("PvNWDView/open_btn").GetChild(0).SceneObject, nwd.mPoint);
    }

    /// <summary>
    /// Hours are the total and not the part left after whole days: 30 hours is one day and six
    /// hours but shows as 30. Minutes and seconds are padded to two digits, hours are not.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 0, "30:00:00")]
    [InlineData(26, 3, 4, "26:03:04")]
    [InlineData(0, 0, 9, "0:00:09")]
    public void The_countdown_shows_whole_hours_however_many_then_minutes_and_seconds(int hours, int minutes, int seconds, string text) =>
        Assert.Equal(text, PvMDGView.Countdown(new TimeSpan(hours, minutes, seconds)));
}
