using PvFrame.Views;

namespace Sdk.NotYetBuilt;

/// <summary>
/// The calls the facade and the service library make into the engagement features, which this build
/// does not have yet. Each stands for the controller operation of the same name; the engagement
/// features replace these with the calls themselves. Openings answer <see cref="ResultType.Unknown"/>
/// once, a request for the achievement levels answers once without levels, the rest do nothing.
/// </summary>
public static class EngagementNotYetBuilt
{
    public const string Raffle = "raffle";
    public const string Fragment = "prize fragments";
    public const string Invite = "invite friends";

    /// <summary>The controllers of the engagement features, which the root registers once they exist.</summary>
    public static readonly IReadOnlyList<string> Controllers = new[]
    {
        "GameInviteController",
        "PvFragmentController", "PvRaffleController", "PvRecruitController", "PvRecruitDetailController",
    };

    public static void RaffleShow(IViewDelegare? viewImp) => NotYetBuiltLog.Refuse(Raffle, viewImp);

    public static void RaffleClose() => NotYetBuiltLog.Once(Raffle);

    public static void FragmentShow(IViewDelegare? viewDelegare) => NotYetBuiltLog.Refuse(Fragment, viewDelegare);

    public static void InviteShow(IViewDelegare? viewDelegare) => NotYetBuiltLog.Refuse(Invite, viewDelegare);
}
