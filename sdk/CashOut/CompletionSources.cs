using PvFrame.Events;
using PvFrame.Toast;
using PvFrame.Views;
using Sdk.Facade;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Offline;
using Sdk.MiniGames.Scratch;
using Sdk.MiniGames.Slot;
using Sdk.MiniGames.Wheel;

namespace Sdk.CashOut;

/// <summary>
/// Where the cash campaigns hear of finished play: each claimed treasure box (with the box's game
/// code), each offline gift, slot, scratch-card and wheel play, each invitation share, and each
/// share-success event of the SDK bus. Each hook goes to the controller registered before the
/// campaigns; a source this build lacks is skipped.
/// </summary>
public static class CompletionSources
{
    public const string ShareTitle = "We've got a gift for you!";
    public const string ShareText = "Download the game you can cashout at least $1 immediately!! Keep playing to earn more!";

    /// <summary>Hooks <paramref name="count"/> to every completion, with the task id it counts for.</summary>
    public static void Register(Action<string> count)
    {
        Registered<BoxGameController>()?.RegisterActivityComplete(code =>
        {
            if (TaskIds.ForBox(code) is { } id) count(id);
        });
        Registered<OfflineGameController>()?.RegistCompleteBack(() => count(TaskIds.Offline));
        Registered<GameSlotController>()?.RegisterActivityComplete(() => count(TaskIds.Slots));
        Registered<ScratchGameController>()?.RegisterActivityComplete(() => count(TaskIds.Scratch));
        Registered<GameWheelController>()?.RegisterActivityComplete(() => count(TaskIds.Wheel));
        GameEventManager.AddEvent(eventType.ShareSuccess, _ => count(TaskIds.Share));
    }

    private static T? Registered<T>() where T : BaseController =>
        Global.Inst.controllDic.TryGetValue(typeof(T).Name, out var controller) ? controller as T : null;

    /// <summary>The share task's go-action: an invitation share; a success counts the task through the bus.</summary>
    public static void ShareInvite() =>
        PvSDK.Social.Invite(ShareTitle, ShareText, (ok, _) =>
        {
            var toasts = Global.GetController<GameToastController>();
            if (!ok)
            {
                toasts?.ShowMidTip("Invite fail!", 2f);
                return;
            }
            toasts?.ShowMidTip("Invite success!", 2f);
            GameEventManager.Dispatch(eventType.ShareSuccess, Array.Empty<object>());
        });
}
