using PvFrame.Views;
using Sdk.Ads;
using Sdk.Net;
using Sdk.Net.Games;

namespace Sdk.NotYetBuilt;

/// <summary>
/// The calls the facade and the service library make into the engagement features, which this build
/// does not have yet. Each stands for the controller operation of the same name; the engagement
/// features replace these with the calls themselves. Openings answer <see cref="ResultType.Unknown"/>
/// once, a request for the achievement levels answers once without levels, the rest do nothing.
/// </summary>
public static class EngagementNotYetBuilt
{
    public const string Achievements = "achievements";
    public const string SignIn = "daily check-in";
    public const string Raffle = "raffle";
    public const string Fragment = "prize fragments";
    public const string Invite = "invite friends";
    public const string Comment = "rate-us prompt";

    /// <summary>The controllers of the engagement features, which the root registers once they exist.</summary>
    public static readonly IReadOnlyList<string> Controllers = new[]
    {
        "CommentController", "GameSignInController", "GameAchievementsController", "GameInviteController",
        "PvFragmentController", "PvRaffleController", "PvRecruitController", "PvRecruitDetailController",
    };

    public static void AchievementShow(int lasted, Action<AchievementBackData>? act, IViewDelegare? viewImp) =>
        NotYetBuiltLog.Refuse(Achievements, viewImp);

    /// <summary>
    /// Answers <paramref name="act"/> once with no levels. The code is <see cref="ResultType.NetError"/>,
    /// the code of a level request that failed: <see cref="ResultType.Unknown"/> is 0, which reads as
    /// levels that were fetched.
    /// </summary>
    public static void AchievementRegeistRewardLevel(Action<AchievementConfig>? act)
    {
        NotYetBuiltLog.Once(Achievements);
        act?.Invoke(new AchievementConfig { code = ResultType.NetError });
    }

    public static void AchievementClose() => NotYetBuiltLog.Once(Achievements);

    public static void SignInShow(eGameCode gamecode, IViewDelegare? viewImp) => NotYetBuiltLog.Refuse(SignIn, viewImp);

    public static void SignInRegeistSignInComplete(Action<bool>? action) => NotYetBuiltLog.Once(SignIn);

    public static bool SignInHasSignToday()
    {
        NotYetBuiltLog.Once(SignIn);
        return false;
    }

    public static int SignInHasSignDays()
    {
        NotYetBuiltLog.Once(SignIn);
        return 0;
    }

    public static void SignInClose() => NotYetBuiltLog.Once(SignIn);

    public static void RaffleShow(IViewDelegare? viewImp) => NotYetBuiltLog.Refuse(Raffle, viewImp);

    public static void RaffleClose() => NotYetBuiltLog.Once(Raffle);

    public static void FragmentShow(IViewDelegare? viewDelegare) => NotYetBuiltLog.Refuse(Fragment, viewDelegare);

    public static void InviteShow(IViewDelegare? viewDelegare) => NotYetBuiltLog.Refuse(Invite, viewDelegare);

    /// <summary><c>CommentController.CheckComment(adv, dataSource)</c>: the rate-us check of a settlement's claim.</summary>
    public static void CommentCheckComment(Adv? adv, IDataSource? dataSource) => NotYetBuiltLog.Once(Comment);

    /// <summary><c>GameSignInController.Reflesh(dataSource, adv)</c>: the check-in view takes the settle reply of its seventh day's box.</summary>
    public static void SignInReflesh(IDataSource? dataSource, Adv? adv) => NotYetBuiltLog.Once(SignIn);

    /// <summary><c>GameSignInController.SignInComplete(complete)</c>: the seventh day's box was settled.</summary>
    public static void SignInSignInComplete(bool complete) => NotYetBuiltLog.Once(SignIn);
}
