using Game.Tests.CashOut.Support;
using static Game.Tests.Rewards.Support.MiniGamePlay;

namespace Game.Tests.CashOut;

/// <summary>
/// Both cash campaigns in the real game against the local reward server: started at the first login,
/// their tasks raised by a slot play, the multi-day gift's grade settled on the server after its wheel,
/// and the novice cash-out accepted.
/// </summary>
public sealed class CampaignLocalServerTests
{
    [Fact]
    public void A_new_reward_user_meets_both_campaigns_plays_their_tasks_and_ends_them()
    {
        using var run = new CashOutGame(0, 0, KnownWins);
        CampaignRoad.Play(run);
    }
}
