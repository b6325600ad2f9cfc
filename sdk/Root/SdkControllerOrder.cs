using PvFrame.Loading;
using PvFrame.Toast;
using PvFrame.Views;
using Sdk.CashOut.MultiDayGift;
using Sdk.CashOut.Novice;
using Sdk.CashOut.Request;
using Sdk.CashOut.Withdraw;
using Sdk.Engagement.Achievements;
using Sdk.Engagement.CheckIn;
using Sdk.Engagement.Comment;
using Sdk.Engagement.Fragment;
using Sdk.Engagement.Invite;
using Sdk.Engagement.Raffle;
using Sdk.Engagement.Recruit;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Bubble;
using Sdk.MiniGames.Card;
using Sdk.MiniGames.Float;
using Sdk.MiniGames.Multiple;
using Sdk.MiniGames.Offline;
using Sdk.MiniGames.Pass;
using Sdk.MiniGames.PickOne;
using Sdk.MiniGames.Pop;
using Sdk.MiniGames.Scratch;
using Sdk.MiniGames.Settle;
using Sdk.MiniGames.Slot;
using Sdk.MiniGames.Wheel;

namespace Sdk.Root;

/// <summary>
/// The SDK's window controllers in the order the root registers them. Several constructors subscribe to
/// the A/B login event, so this order is also the order in which they hear it, and the two campaigns
/// come last because they hook the completions of controllers made before them.
/// </summary>
internal static class SdkControllerOrder
{
    /// <summary>Each controller with its registration, in the order the root registers them.</summary>
    private static readonly (string Name, Action Register)[] s_controllers =
    {
        (nameof(MultipleGameController), Global.RegistController<MultipleGameController>),
        (nameof(FloatGameController), Global.RegistController<FloatGameController>),
        (nameof(BoxSettleController), Global.RegistController<BoxSettleController>),
        (nameof(PopGameController), Global.RegistController<PopGameController>),
        (nameof(PassGameController), Global.RegistController<PassGameController>),
        (nameof(BubbleGameController), Global.RegistController<BubbleGameController>),
        (nameof(ScratchGameController), Global.RegistController<ScratchGameController>),
        (nameof(BoxGameController), Global.RegistController<BoxGameController>),
        (nameof(GameSlotController), Global.RegistController<GameSlotController>),
        (nameof(CommentController), Global.RegistController<CommentController>),
        (nameof(GameSignInController), Global.RegistController<GameSignInController>),
        (nameof(GameWheelController), Global.RegistController<GameWheelController>),
        (nameof(GameLoadingController), Global.RegistController<GameLoadingController>),
        (nameof(GameAchievementsController), Global.RegistController<GameAchievementsController>),
        (nameof(GameToastController), Global.RegistController<GameToastController>),
        (nameof(PickOneGameController), Global.RegistController<PickOneGameController>),
        (nameof(CardGameController), Global.RegistController<CardGameController>),
        (nameof(OfflineGameController), Global.RegistController<OfflineGameController>),
        (nameof(GameInviteController), Global.RegistController<GameInviteController>),
        (nameof(PvWithdrawController), Global.RegistController<PvWithdrawController>),
        (nameof(PvWithdrawRequestController), Global.RegistController<PvWithdrawRequestController>),
        (nameof(PvFragmentController), Global.RegistController<PvFragmentController>),
        (nameof(PvRaffleController), Global.RegistController<PvRaffleController>),
        (nameof(PvRecruitController), Global.RegistController<PvRecruitController>),
        (nameof(PvRecruitDetailController), Global.RegistController<PvRecruitDetailController>),
        (nameof(NWDController), Global.RegistController<NWDController>),
        (nameof(MDGController), Global.RegistController<MDGController>),
    };

    /// <summary>The controllers' names in the order of registration.</summary>
    public static readonly IReadOnlyList<string> Order = Array.ConvertAll(s_controllers, c => c.Name);

    /// <summary>Registers, in order, every controller (each is made once per run).</summary>
    public static void RegisterAll()
    {
        foreach (var (_, register) in s_controllers) register();
    }
}
