using PvFrame.Loading;
using PvFrame.Toast;
using PvFrame.Views;
using Sdk.CashOut.MultiDayGift;
using Sdk.CashOut.Novice;
using Sdk.CashOut.Request;
using Sdk.CashOut.Withdraw;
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
/// come last because they hook the completions of controllers made before them. A controller of a
/// reward feature that this build does not have yet keeps its place in the order and is skipped; the
/// features list theirs in <c>Sdk.NotYetBuilt</c>.
/// </summary>
internal static class SdkControllerOrder
{
    public static readonly IReadOnlyList<string> Order = new[]
    {
        nameof(MultipleGameController),
        nameof(FloatGameController),
        nameof(BoxSettleController),
        nameof(PopGameController),
        nameof(PassGameController),
        nameof(BubbleGameController),
        nameof(ScratchGameController),
        nameof(BoxGameController),
        nameof(GameSlotController),
        "CommentController",
        "GameSignInController",
        nameof(GameWheelController),
        nameof(GameLoadingController),
        "GameAchievementsController",
        nameof(GameToastController),
        nameof(PickOneGameController),
        nameof(CardGameController),
        nameof(OfflineGameController),
        "GameInviteController",
        nameof(PvWithdrawController),
        nameof(PvWithdrawRequestController),
        "PvFragmentController",
        "PvRaffleController",
        "PvRecruitController",
        "PvRecruitDetailController",
        nameof(NWDController),
        nameof(MDGController),
    };

    /// <summary>The registration of each controller that this build has.</summary>
    private static readonly Dictionary<string, Action> s_registrations = new(StringComparer.Ordinal)
    {
        [nameof(MultipleGameController)] = Global.RegistController<MultipleGameController>,
        [nameof(FloatGameController)] = Global.RegistController<FloatGameController>,
        [nameof(BoxSettleController)] = Global.RegistController<BoxSettleController>,
        [nameof(PopGameController)] = Global.RegistController<PopGameController>,
        [nameof(PassGameController)] = Global.RegistController<PassGameController>,
        [nameof(BubbleGameController)] = Global.RegistController<BubbleGameController>,
        [nameof(BoxGameController)] = Global.RegistController<BoxGameController>,
        [nameof(ScratchGameController)] = Global.RegistController<ScratchGameController>,
        [nameof(GameSlotController)] = Global.RegistController<GameSlotController>,
        [nameof(GameWheelController)] = Global.RegistController<GameWheelController>,
        [nameof(GameLoadingController)] = Global.RegistController<GameLoadingController>,
        [nameof(GameToastController)] = Global.RegistController<GameToastController>,
        [nameof(PvWithdrawController)] = Global.RegistController<PvWithdrawController>,
        [nameof(PvWithdrawRequestController)] = Global.RegistController<PvWithdrawRequestController>,
        [nameof(NWDController)] = Global.RegistController<NWDController>,
        [nameof(MDGController)] = Global.RegistController<MDGController>,
        [nameof(PickOneGameController)] = Global.RegistController<PickOneGameController>,
        [nameof(CardGameController)] = Global.RegistController<CardGameController>,
        [nameof(OfflineGameController)] = Global.RegistController<OfflineGameController>,
    };

    /// <summary>Whether this build has the controller named <paramref name="name"/>.</summary>
    public static bool IsBuilt(string name) => s_registrations.ContainsKey(name);

    /// <summary>Registers, in order, every controller this build has (each is made once per run).</summary>
    public static void RegisterAll()
    {
        foreach (var name in Order)
            if (s_registrations.TryGetValue(name, out var register)) register();
    }
}
