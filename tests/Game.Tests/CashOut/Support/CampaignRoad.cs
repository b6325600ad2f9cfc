using Game.Tests.CashOut.Support;
using PvFrame.Views;
using Sdk.CashOut.MultiDayGift;
using Sdk.CashOut.MultiDayGift.EndWindows;
using Sdk.CashOut.MultiDayGift.Windows;
using Sdk.CashOut.Novice;
using Sdk.CashOut.Novice.Windows;
using Sdk.CashOut.Withdraw;
using Sdk.Facade;
using Sdk.Login.Account;
using static Game.Tests.Rewards.Support.MiniGamePlay;

namespace Game.Tests.CashOut.Support;

/// <summary>
/// A new reward user's road through both cash campaigns, played with the pointer: the start windows
/// at the first login, the task lists, the slot machine and the scratch card opened by their tasks'
/// go buttons, a slot play counted by both, the multi-day gift's end through its wheel to the grade's
/// settlement, and the novice cash-out. Each window is kept as "campaign-*.png" where frames are drawn.
/// </summary>
internal static class CampaignRoad
{
    private static MDGController Gift => Global.GetController<MDGController>()!;

    private static MDGTaskModel GiftTasks => MDGTaskModel.Inst!;

    public static void Play(CashOutGame run)
    {
        var game = run.Game;
        game.PumpUntil(() => CashOutGame.Window(nameof(NWDStartView)) != null && CashOutGame.Window(nameof(MDGStartTaskView)) != null, "both start windows");
        game.Frames(60);
        run.Shot("campaign-1-first-login.png");

        // Each start window is claimed where it shows; the later one stands on top.
        bool giftOnTop = Global.GetController<MDGStartTaskController>()!.m_View!.SortLayer > Global.GetController<NWDStartController>()!.m_View!.SortLayer;
        if (giftOnTop) run.Tap(nameof(MDGStartTaskView), "Main/Clam", 30);
        run.Shot("campaign-2-novice-start.png");
        run.Tap(nameof(NWDStartView), "Main/Claim", 60);
        run.Shot("campaign-3-novice-tasks.png");
        Assert.Equal(NWDState.eTask, NWDModel.Inst!.state);
        run.Tap(nameof(NWDMainTaskView), "Main/close", 20);
        if (!giftOnTop)
        {
            run.Shot("campaign-2-gift-start.png");
            run.Tap(nameof(MDGStartTaskView), "Main/Clam", 30);
        }
        Assert.True(MDGModel.Inst!.IsStart);

        PvSDK.MDG.show(new ViewImp());
        game.Frames(60);
        run.Shot("campaign-4-gift-tasks.png");
        Assert.Equal(1, GiftTasks.TaskMap["Login"].CurCount);

        // The scratch task's go button: the gift's windows close and the game's play action opens the card.
        run.Tap(Global.GetController<MDGMainTaskController>()!.m_View!.m_TaskItemMap!["Scratch"].m_TaskButton!, 10);
        game.PumpUntil(() => Shows(Scratch), "the scratch card");
        game.Frames(40);
        run.Shot("campaign-5-go-scratch.png");
        Assert.Null(CashOutGame.Window(nameof(MDGMainTaskView)));
        run.Tap(Scratch!.btnClose!, 10);

        PvSDK.MDG.show(new ViewImp());
        game.Frames(30);
        run.Tap(Global.GetController<MDGMainTaskController>()!.m_View!.m_TaskItemMap!["Slots"].m_TaskButton!, 10);
        game.PumpUntil(() => Shows(Slot), "the slot machine");
        game.Frames(40);
        run.Shot("campaign-6-go-slots.png");
        run.Tap(Slot!.btnSpin!);
        game.PumpUntil(() => Settlement != null, "the slot's settlement");
        game.Frames(40);
        run.ClaimSettlement();
        run.Tap(Slot.btnClose!, 10);
        Assert.Equal(1, GiftTasks.TaskMap["Slots"].CurCount);
        Assert.Equal(1, NWDModel.Inst.GetData("Slots")!.nowValue);

        // A new run shows the second window before the task list.
        Gift.m_isOpened = false;
        PvSDK.MDG.show(new ViewImp());
        game.Frames(60);
        run.Shot("campaign-7-gift-second.png");
        run.Tap(nameof(MDGSecondView), "Main/Clam", 60);
        run.Shot("campaign-8-gift-tasks-played.png");
        run.Tap(nameof(MDGMainTaskView), "Main/close", 10);

        // The 72 hours run out a few seconds from now.
        var model = MDGModel.Inst;
        model.EndDateTime = MDGModel.TimeText(MDGTime.Inst.CurTime.AddSeconds(3));
        game.PumpUntil(() => CashOutGame.Window(nameof(MDGPrizeWheelView)) != null, "the end's prize wheel");
        game.Frames(60);
        run.Shot("campaign-9-gift-wheel.png");
        run.Tap(nameof(MDGPrizeWheelView), "Main/SpinBtn", 1);
        game.Frames(200);
        run.Shot("campaign-10-gift-wheel-turning.png");
        game.PumpUntil(() => CashOutGame.Window(nameof(MDGWithdrawTipsView)) != null, "the end's tips");
        game.Frames(60);
        run.Shot("campaign-11-gift-pool-divided.png");
        run.Tap(nameof(MDGWithdrawTipsView), "DefultCoreUser/Claim", 1);
        game.PumpUntil(() => Settlement != null, "the grade's settlement");
        game.Frames(60);
        run.Shot("campaign-12-gift-grade-settled.png");
        run.ClaimSettlement();
        Assert.True(model.TaskFinshed);
        Assert.Equal(0.5, LoginUserInfo.GetAccount(eCurrency.USD), 2);

        // How a core user's end reads, with its abandon confirmation.
        var tips = Global.GetController<MDGWithdrawTipsController>()!;
        tips.Show(true);
        game.Frames(60);
        run.Shot("campaign-13-gift-core-user.png");
        run.Tap(nameof(MDGWithdrawTipsView), "CoreUser/AbandonBtn", 40);
        run.Shot("campaign-14-gift-abandon.png");
        run.Tap(nameof(MDGWithdrawTipsView), "AbandonView/Main/cancel", 10);
        tips.Close();

        // The novice tasks that no play of this build reaches are reported through the facade.
        PvSDK.Novice.UpdateProgress("Slots", 1);
        PvSDK.Novice.UpdateProgress("Scratch", 2);
        PvSDK.Novice.UpdateProgress("Bubble", 1);
        game.PumpUntil(() => CashOutGame.Window(nameof(NWDMainTaskView)) != null, "the novice cash-out");
        game.Frames(60);
        run.Shot("campaign-15-novice-ready.png");
        run.Tap(nameof(NWDMainTaskView), "Main/Withdraw_btn", 1);
        game.PumpUntil(() => WithdrawInnerView.instance?.moneyPanel?.cards.use.Count > 0, "the novice cash-out page");
        game.Frames(40);
        run.Shot("campaign-16-novice-cash-out.png");
        run.Tap(WithdrawInnerView.instance!.moneyPanel!.cards.use[0].SceneObject, 30);
        run.SubmitPayee("player@example.com");
        game.PumpUntil(() => CashOutGame.Window(nameof(NWDTipsView)) != null, "the novice notice");
        game.Frames(60);
        run.Shot("campaign-17-novice-done.png");
        Assert.Equal("true", Engine.Storage.Prefs.GetString(Sdk.Root.SaveKey.NoviceFinish));
        Assert.Empty(game.Errors());
    }
}
