using PvFrame.Views;
using Sdk.Engagement.Achievements;
using Sdk.Engagement.CheckIn;
using Sdk.Engagement.Raffle;
using Sdk.Lib;
using Sdk.Net;
using Sdk.Net.Games;
using Sdk.Tracking;
using static Sdk.Facade.PvEntrance;

namespace Sdk.Facade;

public static partial class PvSDK
{
    private const string NotRewardUserOrHiddenCheckIn = "非激励用户或强制隐藏";

    /// <summary>The score achievements.</summary>
    public static class Achievement
    {
        /// <summary>The reward popup for the level reached; <paramref name="act"/> hears the reward when it is claimed.</summary>
        public static void Show(int lasted, Action<AchievementBackData>? act, ViewDelegare? viewImp)
        {
            if (!EntranceGate.Let(EntranceGate.Check(EntranceType.ScoreArchivement), viewImp, eventGameTrack.achievement_touchoff, NotReady, NotRewardUser)) return;
            Global.GetController<GameAchievementsController>()?.Show(lasted, act, viewImp);
        }

        /// <summary>
        /// The reward levels, once, to <paramref name="act"/>. Refused, it hears a config without levels whose
        /// code says why: <see cref="ResultType.NotInitialized"/> or <see cref="ResultType.ServerNo"/>.
        /// </summary>
        public static void GetRewardLevel(Action<AchievementConfig>? act)
        {
            var refusal = EntranceGate.Check(EntranceType.ScoreArchivement);
            if (refusal == EntranceGate.Refusal.None)
            {
                Global.GetController<GameAchievementsController>()?.RegeistRewardLevel(act);
                return;
            }
            act?.Invoke(new AchievementConfig { code = refusal == EntranceGate.Refusal.NotReady ? ResultType.NotInitialized : ResultType.ServerNo });
            EntranceGate.Track(eventGameTrack.achievement_touchoff, refusal, NotReady, NotRewardUser);
        }

        public static void Close() => Global.GetController<GameAchievementsController>()?.Close();
    }

    /// <summary>The daily check-in.</summary>
    public static class SignIn
    {
        public static void Show(ViewDelegare? viewImp)
        {
            if (!EntranceGate.Let(EntranceGate.Check(EntranceType.SignIn), viewImp, eventGameTrack.Checkin_beginfailed, NotReady, NotRewardUserOrHiddenCheckIn)) return;
            Global.GetController<GameSignInController>()?.Show(eGameCode.checkin, viewImp);
        }

        /// <summary><paramref name="act"/> hears true when day 7 of the check-in is signed today, false when not.</summary>
        public static void RegeistSignInComplete(Action<bool>? act) => Global.GetController<GameSignInController>()?.RegeistSignInComplete(act);

        public static bool HasSignInToday() => GameSignInController.HasSignToday();

        public static int HasSignInDays() => GameSignInController.HasSignDays();

        public static void Remove() => Global.GetController<GameSignInController>()?.Remove();
    }

    /// <summary>The lucky raffle and spin page; it gates itself.</summary>
    public static class Raffle
    {
        public static void Show(ViewDelegare? viewImp) => Global.GetController<PvRaffleController>()?.Show(viewImp);

        public static void Remove() => Global.GetController<PvRaffleController>()?.Close();
    }

    /// <summary>The prize-fragment hall; it gates itself.</summary>
    public static class Fragment
    {
        public static void Show(ViewDelegare? viewDelegare) => PvLib.Instance.ShowFragmentView(viewDelegare);
    }

    /// <summary>The invite page and the invitation tasks.</summary>
    public static class InviteTask
    {
        public static void Show(ViewDelegare? viewDelegare) => PvLib.Instance.ShowInviteView(viewDelegare);

        /// <summary>Reports the invitation task as done.</summary>
        public static void StatTask(string taskId) => PvLib.Instance.ReportInviteTask(taskId);
    }
}
