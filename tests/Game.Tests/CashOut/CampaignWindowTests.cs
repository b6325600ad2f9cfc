using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using PvFrame.Views;
using Sdk.CashOut.MultiDayGift;
using Sdk.CashOut.MultiDayGift.Windows;
using Sdk.CashOut.Novice;
using Game.Tests.CashOut.Support;
using TestSupport;

namespace Game.Tests.CashOut;

/// <summary>The two cash campaigns in a real window against the local reward server; every window is kept as a screenshot.</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class CampaignWindowTests
{
    [WindowFact]
    public void A_new_reward_user_meets_both_campaigns_and_plays_their_tasks()
    {
        var backend = new RaylibBackend("campaign window test", 540, 960, new SilentAudio());
        using var run = new CashOutGame(0, 0, backend: backend);
        var game = run.Game;
        game.PumpUntil(() => CashOutGame.Window("NWDStartView") != null && CashOutGame.Window("MDGStartTaskView") != null, "both start windows");
        game.Frames(60);
        run.Shot("campaign-1-starts.png");
        run.Tap(CashOutGame.Find(CashOutGame.Window("NWDStartView")!, "Main/Claim"), 60);
        run.Shot("campaign-2-nwd-tasks.png");
        run.Tap(CashOutGame.Find(CashOutGame.Window("NWDMainTaskView")!, "Main/close"), 30);
        run.Shot("campaign-3-mdg-start.png");
        run.Tap(CashOutGame.Find(CashOutGame.Window("MDGStartTaskView")!, "Main/Clam"), 30);
        Global.GetController<MDGController>()!.Show(new ViewImp());
        game.Frames(60);
        run.Shot("campaign-4-mdg-tasks.png");
        Assert.True(MDGModel.Inst!.IsStart);
        Assert.Empty(game.Errors());
    }
}
