using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Game.Tests.CashOut.Support;
using TestSupport;
using static Game.Tests.Rewards.Support.MiniGamePlay;

namespace Game.Tests.CashOut;

/// <summary>Both cash campaigns in a real window against the local reward server; every window is kept in the artifacts folder as "campaign-*.png".</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class CampaignWindowTests
{
    [WindowFact]
    public void A_new_reward_user_meets_both_campaigns_plays_their_tasks_and_ends_them()
    {
        var window = new RaylibBackend("campaign window test", 540, 960, new SilentAudio());
        using var run = new CashOutGame(0, 0, KnownWins, window);
        CampaignRoad.Play(run);
    }
}
