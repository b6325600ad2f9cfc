using PvFrame.Views;

namespace Sdk.NotYetBuilt;

/// <summary>
/// The calls the facade and the HUD widgets make into the two cash campaigns, which this build does
/// not have yet. Each stands for the operation of the same name (<c>MDGController</c>,
/// <c>NWDController</c> and their models); the campaigns replace these with the calls themselves.
/// Openings answer <see cref="ResultType.Unknown"/> once, listeners are never called, and the
/// campaigns never report themselves initialised.
/// </summary>
public static class CashOutNotYetBuilt
{
    public const string MultiDayGift = "multi-day gift";
    public const string NoviceWithdraw = "novice cash-out";

    /// <summary>The controllers of the cash campaigns, which the root registers once they exist.</summary>
    public static readonly IReadOnlyList<string> Controllers = new[] { "NWDController", "MDGController" };

    /// <summary><c>MDGModel.Inst.isInit</c>.</summary>
    public static bool MDGIsInit => false;

    public static void MDGShow(IViewDelegare? viewImp) => NotYetBuiltLog.Refuse(MultiDayGift, viewImp);

    public static void MDGTaskTurn(string? taskId, bool open) => NotYetBuiltLog.Once(MultiDayGift);

    public static void MDGRegisterPlayAction(string? taskId, Action? act) => NotYetBuiltLog.Once(MultiDayGift);

    public static void MDGUpdateProgress(string? taskId, int value) => NotYetBuiltLog.Once(MultiDayGift);

    public static void MDGAddStateListener(Action<bool>? cb) => NotYetBuiltLog.Once(MultiDayGift);

    public static void MDGAddDoneListener(Action? cb) => NotYetBuiltLog.Once(MultiDayGift);

    /// <summary><c>MDGController.AddTimeListener</c>: (current, start, end) of the campaign clock.</summary>
    public static void MDGAddTimeListener(Action<DateTime, DateTime, DateTime>? cb) => NotYetBuiltLog.Once(MultiDayGift);

    public static void MDGClose() => NotYetBuiltLog.Once(MultiDayGift);

    /// <summary><c>NWDModel.Inst.isInit</c>.</summary>
    public static bool NWDIsInit => false;

    public static void NWDShow(IViewDelegare? viewImp) => NotYetBuiltLog.Refuse(NoviceWithdraw, viewImp);

    public static void NWDTaskTurn(string? taskId, bool open) => NotYetBuiltLog.Once(NoviceWithdraw);

    public static void NWDRegisterPlayAction(string? taskId, Action? act) => NotYetBuiltLog.Once(NoviceWithdraw);

    public static void NWDUpdateProgress(string? taskId, int value) => NotYetBuiltLog.Once(NoviceWithdraw);

    public static void NWDAddStateListener(Action<bool>? cb) => NotYetBuiltLog.Once(NoviceWithdraw);

    public static void NWDAddDoneListener(Action? cb) => NotYetBuiltLog.Once(NoviceWithdraw);

    /// <summary><c>NWDController.AddTaskFinish</c>: told whether every task of the campaign is finished.</summary>
    public static void NWDAddTaskFinish(Action<bool>? act) => NotYetBuiltLog.Once(NoviceWithdraw);

    public static void NWDClose() => NotYetBuiltLog.Once(NoviceWithdraw);
}
