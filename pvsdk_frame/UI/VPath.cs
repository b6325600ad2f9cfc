namespace PvFrame.UI;

/// <summary>Resource paths of the SDK's window templates.</summary>
public static class VPath
{
    public const string FloatGamePath = "BoxGame/Prefab/FloatGameView";
    public const string BubbleGamePath = "BoxGame/Prefab/BubbleGameView";
    public const string PopGamePath = "BoxGame/Prefab/PopGameView";
    public const string BoxGamePath = "BoxGame/Prefab/BoxGameView";
    public const string BoxSettlePath = "BoxSettle/Prefab/BoxSettleView";
    public const string CommentPath = "GameCommentView/Prefab/CommentView";
    public const string GameSignInPath = "GameSignInView/Prefab/GameSignInView";
    public const string ScratchGamePath = "ScratchGameView/Prefab/ScratchGameView";
    public const string GameSlotPath = "Slot/Prefab/GameSlotView";
    public const string GameWheelPath = "Wheel/Prefab/GameWheelView";
    public const string GameLoadingPath = "GameLoadingView/Prefab/GameLoadingUI";
    public const string GameAchievementsView = "GameAchievementsView/Prefab/GameAchievementsView";
    public const string GameToastView = "GameToastView/Prefab/GameToastView";
    public const string GameInviteView = "GameInviteView/Prefab/GameInviteView";
    public const string MDGWithdrawTipsView = "GameMultiDayGiftView/Prefab/MDGWithdrawTipsView";
    public const string MDGStartTaskView = "GameMultiDayGiftView/Prefab/MDGStartTaskView";
    public const string MDGSecondView = "GameMultiDayGiftView/Prefab/MDGSecondView";
    public const string MDGPrizeWheelView = "GameMultiDayGiftView/Prefab/MDGPrizeWheelView";
    public const string MDGMainTaskView = "GameMultiDayGiftView/Prefab/MDGMainTaskView";
    public const string NWDMainTaskView = "PvNWDView/Prefab/NWDMainTaskView";
    public const string NWDStartView = "PvNWDView/Prefab/NWDStartView";
    public const string NWDTipsView = "PvNWDView/Prefab/NWDTipsView";
    public const string CardGameView = "CardGameView/Prefab/CardGameView";
    public const string PickOneGameView = "PickOneGameView/Prefab/PickOneGameView";
    public const string OfflineGameView = "OfflineGameView/Prefab/OfflineGameView";
    public const string PvRaffleView = "PvRaffleView/Prefab/PvRaffleView";
    public const string PvRecruitView = "PvRecruitView/Prefab/PvRecruitView";
    public const string PvRecruitDetailView = "PvRecruitView/Prefab/PvRecruitDetailView";
}
