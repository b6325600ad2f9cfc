using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Engine.UI;
using Sdk.CashOut.Withdraw;
using Sdk.Login.Account;
using Game.Tests.CashOut.Support;
using TestSupport;

namespace Game.Tests.CashOut;

/// <summary>
/// The cash-out flow in a real window against the local reward server, for a player who starts with
/// $25 and 200,000 coins: every page is kept as a screenshot in the artifacts folder (ARTIFACTS_DIR).
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class CashOutWindowTests
{
    [WindowFact]
    public void A_player_cashes_out_ten_dollars_by_paypal_and_sees_it_in_the_history()
    {
        var backend = new RaylibBackend("cash-out window test", 540, 960, new SilentAudio());
        using var run = new CashOutGame(25, 200_000, backend: backend);
        var game = run.Game;
        run.Tap(game.Balance.moneyObj!);
        game.PumpUntil(() => WithdrawInnerView.instance?.balancePanel?.SceneObject.ActiveSelf == true, "the balance page");
        game.Frames(40);
        run.Shot("cashout-1-balance.png");
        var balance = WithdrawInnerView.instance!.balancePanel!;
        run.Tap(balance.coinBtn!, 30);
        run.Shot("cashout-2-coin-tab.png");
        run.Tap(balance.moneyBtn!, 10);
        run.Tap(balance.moneyCards.use[0].SceneObject, 40);
        run.Shot("cashout-3-payee.png");
        var payee = CashOutGame.Window("PvWithdrawRequestView")!;
        run.Tap(CashOutGame.Find(payee, "WithdrawRequestView/TypeRow/ChangeBtn"), 30);
        run.Shot("cashout-4-chooser.png");
        run.Tap(CashOutGame.Find(payee, "WithdrawRequestView/TypePopup/CashApp"), 30);
        run.Shot("cashout-5-cashapp.png");
        run.Tap(CashOutGame.Find(payee, "WithdrawRequestView/TypeRow/ChangeBtn"), 30);
        run.Tap(CashOutGame.Find(payee, "WithdrawRequestView/TypePopup/Paypal"), 30);
        run.Type(CashOutGame.Find(payee, "WithdrawRequestView/AccountInput"), "player@example.com");
        run.Type(CashOutGame.Find(payee, "WithdrawRequestView/ConfirmInput"), "player@example.org");
        run.Tap(CashOutGame.Find(payee, "WithdrawRequestView/WithdrawBtn"), 20);
        run.Shot("cashout-6-mismatch.png");
        run.Type(CashOutGame.Find(payee, "WithdrawRequestView/ConfirmInput"), "player@example.com");
        run.Tap(CashOutGame.Find(payee, "WithdrawRequestView/WithdrawBtn"), 1);
        game.PumpUntil(() => CashOutGame.Window("PvWithdrawRequestView") == null, "the cash-out reply");
        game.Frames(20);
        run.Shot("cashout-7-success.png");
        Assert.Equal(15, LoginUserInfo.GetAccount(LoginUserInfo.currency), 2);
        run.Tap(balance.historyBtn!, 1);
        game.PumpUntil(() => WithdrawInnerView.instance!.historyPanel!.use.Count > 0, "the history");
        game.Frames(30);
        run.Shot("cashout-8-history.png");
        Assert.Empty(game.Errors());
    }
}
