/*
 * Drives one campaign from login to settlement. Each A/B login starts a chain: task rows, then the
 * server's grade, then the cash withdrawal record, and only when all three allow it does Activate
 * set the flags that CanDoTask tests. From then on clock ticks reach TimeCallback, which grows the
 * pool and, once a start and an end are stored, handles day changes and the ending. Play comes in
 * through TaskFinish and UpdateProgress and is passed to the main task controller. State that
 * outlives a run sits in MDGModel, while the fields here last for the run.
 */
using Engine.Logging;
using Engine.Rendering;
using Engine.Storage;
using Newtonsoft.Json;
using PvFrame;
using PvFrame.Events;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.CashOut.MultiDayGift.EndWindows;
using Sdk.CashOut.MultiDayGift.Windows;
using Sdk.Device;
using Sdk.Facade;
using Sdk.Login.Account;
using Sdk.MiniGames.Settle;
using Sdk.Net;
using Sdk.Net.Games;
using Sdk.Net.Withdraw;
using Sdk.Root;
using Sdk.Tracking;

namespace Sdk.CashOut.MultiDayGift;

/// <summary>
/// The multi-day gift: at each A/B login it decides whether this user takes part, it keeps the
/// campaign clock, turns finished play into task progress, resets the tasks at each new day, grows
/// the prize pool, picks the window that fits when the campaign is opened, and after the 72 hours
/// leads through the prize wheel either to a small cash-out (a core user, whose hidden cash reached
/// $1) or to the grade award the server gave (an edge user). Either end, and abandoning the
/// cash-out, finishes the campaign on this device for good.
/// </summary>
public sealed class MDGController : BaseController
{
    public const string GradingCode = nameof(eGameCode.grading__3DayCountdown);
    /// <summary>
    /// Handed to the wheel at every showing here, for core and edge users alike.
    /// </summary>
    public const int WheelTarget = 2;

    /// <summary>The hidden cash at which a player is a core user.</summary>
    public const decimal CoreCash = 1.0m;

    /// <summary>
    /// ABKey and MDGKey together select the task rows in CampaignActivation.TaskRows. Of the flags
    /// below, m_CanDoTask is set only by Activate, m_MDGTimeEnd only when the end is reached in
    /// this run, and m_isOpened at the first opening, so later openings skip the second window.
    /// </summary>
    public string ABKey = "cashout";
    public string MDGKey = "common_threedays";
    public bool m_CanDoTask;
    public bool m_MDGTimeEnd;
    public bool m_isOpened;
    public Grading3DayCountdown? m_MDGGrading3DayCountdown;
    public Action<bool>? m_MDGStateCallback;
    public Action? m_MDGDoneCallback;
    public Action<DateTime, DateTime, DateTime>? m_TimeListener;
    public ViewDelegare? mViewImp;

    /// <summary>
    /// Tracking events by task id. Login has no jump event, and an id without an entry, such as
    /// share or active day, sends none at all.
    /// </summary>
    private static readonly Dictionary<string, (string? Jump, string Done)> s_events = new(StringComparer.Ordinal)
    {
        [TaskIds.Bubble] = ("3day_JumpBubbleChest", "3day_QuestBubbleChest"),
        [TaskIds.Float] = ("3day_JumpFloatChest", "3day_QuestFloatChest"),
        [TaskIds.Eliminative] = ("3day_JumpPassChest", "3day_QuestPassChest"),
        [TaskIds.Score] = ("3day_JumpScore", "3day_QuestScore"),
        [TaskIds.Scratch] = ("3day_JumpScratcher", "3day_QuestScratcher"),
        [TaskIds.Slots] = ("3day_JumpLuckySlot", "3day_LuckySlot"),
        [TaskIds.Login] = (null, "3day_QuestDailyLogin"),
    };

    /// <summary>
    /// The order matters: the model must be set before anything reads Model, and the
    /// sub-controllers must be registered before InitListener, whose share action would otherwise
    /// be dropped without notice by the null-conditional call on MainTask.
    /// </summary>
    public MDGController()
    {
        SetModel<MDGModel>();
        Model.MDGDurationHours = MDGTaskConfig.MDGDurationHours;
        RegistSubController();
        InitMDGTime();
        GameEventManager.AddEvent(eventType.LoginABServer, _ => LoginABServerSuc());
        InitListener();
    }

    public MDGModel Model => (MDGModel)mBaseModel!;

    /// <summary>
    /// Looked up at each use; when the lookup gives null, the callers' null-conditional calls do
    /// nothing.
    /// </summary>
    private static MDGMainTaskController? MainTask => Global.GetController<MDGMainTaskController>();
    private static MDGStartTaskController? StartTask => Global.GetController<MDGStartTaskController>();
    private static MDGSecondController? Second => Global.GetController<MDGSecondController>();
    private static MDGPrizeWheelController? Wheel => Global.GetController<MDGPrizeWheelController>();
    private static MDGWithdrawTipsController? Tips => Global.GetController<MDGWithdrawTipsController>();

    public void RegistSubController()
    {
        Global.RegistController<MDGPrizeWheelController>();
        Global.RegistController<MDGStartTaskController>();
        Global.RegistController<MDGSecondController>();
        Global.RegistController<MDGMainTaskController>();
        Global.RegistController<MDGWithdrawTipsController>();
    }

    /// <summary>
    /// A campaign already finished or past its end gets no ticks. In such a run m_MDGTimeEnd stays
    /// false, and CanDoTask refuses play through the stored state instead.
    /// </summary>
    private void InitMDGTime()
    {
        if (Model.TaskFinshed || Model.IsOver) return;
        var clock = MDGTime.Inst;
        clock.Init();
        clock.AddListener(TimeCallback);
    }

    private void InitListener()
    {
        // Every completion reported by a registered source counts as one step, and nobody is told
        // whether it was accepted.
        CompletionSources.Register(id => TaskFinish(id, null));
        RegisterPlayAction(TaskIds.Share, CompletionSources.ShareInvite);
    }

    /// <summary>
    /// Actions registered for the same id add up, so the task's go button runs them all.
    /// </summary>
    public void RegisterPlayAction(string? taskId, Action? action) => MainTask?.Tasks.RegisterPlayAction(TaskIds.Normalise(taskId), action);

    /// <summary>
    /// Unlike TaskFinish, this normalises the id, goes straight to the task model and drops the
    /// value silently when play does not count.
    /// </summary>
    public void UpdateProgress(string? taskId, int value)
    {
        if (CanDoTask()) MainTask?.Tasks.TaskFinish(TaskIds.Normalise(taskId), value);
    }

    public void TaskTurn(string? taskId, bool open) => MainTask?.SetTaskState(TaskIds.Normalise(taskId), open);

    /// <summary>
    /// The callback gets true before the step is counted, so it says that play is accepted now, not
    /// that the id is loaded or the task completed.
    /// </summary>
    public void TaskFinish(string id, Action<bool>? callback)
    {
        if (!CanDoTask())
        {
            callback?.Invoke(false);
            return;
        }
        callback?.Invoke(true);
        MainTask?.TaskFinish(id);
    }

    /// <summary>
    /// How the value counts is up to the task: MDGScoreTask takes it as the new count, so with a
    /// target of 100 a score of 130 is stored as 100.
    /// </summary>
    public void TaskFinish(string id, int value, Action<bool>? callback)
    {
        if (!CanDoTask())
        {
            callback?.Invoke(false);
            return;
        }
        callback?.Invoke(true);
        MainTask?.TaskFinish(id, value);
    }

    /// <summary>Whether play counts now: activated, started, neither ended nor finished.</summary>
    public bool CanDoTask() =>
        LoginUserInfo.SDKState == SDKState.Success && m_CanDoTask && !Model.TaskFinshed && !m_MDGTimeEnd
        && Model.IsStart && Model.isInit && !Model.IsOver;

    public void AddTimeListener(Action<DateTime, DateTime, DateTime>? action) => m_TimeListener += action;

    public void AddMDGStateListener(Action<bool>? action) => m_MDGStateCallback += action;

    public void AddMDGDoneListener(Action? action) => m_MDGDoneCallback += action;

    public override void Close()
    {
        Wheel?.Close();
        StartTask?.Close();
        Second?.Close();
        MainTask?.Close();
        Tips?.Close();
    }

    // ---- activation

    private static readonly CampaignActivation.Texts s_activation = new("MDG", SaveKey.MDGFinish, PvEntrance.EntranceType.ThreeDayGift,
        "MDG :强制隐藏", "初始化失败，未获取到限额配置", "未获取到Selvo配置");

    /// <summary>
    /// The rows are loaded before the grade is requested, because Activate credits the login at the
    /// end of the chain and the task model ignores any id it has not loaded.
    /// </summary>
    private void LoginABServerSuc()
    {
        if (!CampaignActivation.MayActivate(s_activation, LoginUserInfo.smallWithdrawDatas)) return;
        if (CampaignActivation.TaskRows<MDGTaskData>(s_activation, ABKey, MDGKey) is not { } rows) return;
        MainTask?.InitTaskData(rows);
        LoadGrading();
    }

    private void LoadGrading() =>
        ServerNet.Inst.BeginGame(GradingCode, reply =>
        {
            if (reply.code != 0)
            {
                RvDebug.Log("MDG结算信息获取失败！");
                return;
            }
            // A grade that does not read is logged and stays null, which ends the chain below just
            // as an empty list or a taken award does.
            MDGGrading? grading = null;
            try { grading = reply.data?.adv?.extensions?.ToObject<MDGGrading>(); }
            catch (JsonException ex) { RvDebug.LogWarning("MDG: the grade does not read (" + ex.Message + ")."); }
            var first = grading?.grading__3DayCountdown is { Count: > 0 } list ? list[0] : null;
            if (first == null || first.taked != 0)
            {
                RvDebug.Log("MDG结算信息获取成功，已经结算过！");
                return;
            }
            // Kept for the ending: the award's amount feeds the wheel and the tips, and the level
            // goes back to the server in SettleGrade.
            m_MDGGrading3DayCountdown = first;
            RvDebug.Log("MDG结算信息获取成功，未结算过！");
            LoadWithdrawData();
        });

    private void LoadWithdrawData() =>
        ServerNet.Inst.WithdrawRecord(new GetWithddrawRecordRes { zichanleixing = (int)WithdrawType.CASH, tixianleixing = (int)WithdrawWay.Fixed }, reply =>
        {
            if (reply.code != 0)
            {
                RvDebug.Log("MDG提现信息获取失败");
                return;
            }
            // Either a positive total or one listed record rules the user out; a successful reply
            // without a list counts as no withdrawal.
            if (reply.data?.list != null && (reply.data.total > 0 || reply.data.list.Count > 0))
            {
                RvDebug.Log("MDG提现信息获取成功，已经提现过了");
                return;
            }
            RvDebug.Log("MDG提现信息获取成功，未提现");
            Activate();
        });

    private void Activate()
    {
        Model.isInit = true;
        m_CanDoTask = true;
        m_MDGStateCallback?.Invoke(true);
        // The login is credited here only when no tick is stored yet or the last one has the
        // clock's day of the month. With a last tick on the 14th and the clock on the 15th it is
        // left to NextDay, since a credit given now would be wiped by that reset.
        var last = MDGModel.ParseTime(Model.CurDateTime);
        if (string.IsNullOrEmpty(Model.CurDateTime) || last?.Day == MDGTime.Inst.CurTime.Day) CreditLogin();
    }

    /// <summary>
    /// Both steps pass through CanDoTask, so they have no effect before the start claim. Repeating
    /// them on the same day does not pay twice, as a finished task ignores further counts.
    /// </summary>
    private void CreditLogin()
    {
        TaskFinish(TaskIds.Login, null);
        TaskFinish(TaskIds.ActiveDay, TaskIds.ActiveDays(), null);
    }

    // ---- the clock

    private void TimeCallback(DateTime current)
    {
        // Ticks before activation leave CurDateTime alone, so the first tick after it still sees
        // the whole gap since the last run.
        if (LoginUserInfo.SDKState != SDKState.Success || !m_CanDoTask) return;
        if (MDGModel.ParseTime(Model.StartDateTime) is { } start && MDGModel.ParseTime(Model.EndDateTime) is { } end)
            UpdateSeconds(current, start, end);
        else UpdateSecondsByNoStart();
    }

    /// <summary>
    /// Before the start claim the pool only grows by 1 to 9 per tick; no time is stored and no day
    /// is counted.
    /// </summary>
    private void UpdateSecondsByNoStart()
    {
        Model.AddBonusRandom(1);
        SetBonus(Model.Bonus);
    }

    private void UpdateSeconds(DateTime current, DateTime start, DateTime end)
    {
        var remaining = end - current;
        // With no tick stored, the last one becomes the current time, so the first tick sees
        // neither a day change nor elapsed seconds.
        if (string.IsNullOrEmpty(Model.CurDateTime)) Model.CurDateTime = MDGModel.TimeText(current);
        var last = MDGModel.ParseTime(Model.CurDateTime) ?? current;
        // At or past the end the tasks are not reset, even when the day has changed.
        if (last.Day != current.Day && end > current) NextDay();
        m_TimeListener?.Invoke(current, start, end);
        // One multiplier for the whole span: the first tick after a long absence adds a big step.
        Model.AddBonusRandom((int)(current - last).TotalSeconds);
        MainTask?.SetTimeSpan(remaining);
        SetBonus(Model.Bonus);
        // Stored after the comparison with the last tick but before the end check, so Model.IsOver
        // already holds when the ending runs, and a restart also finds the campaign over.
        Model.CurDateTime = MDGModel.TimeText(current);
        if (current < end) return;
        MDGTime.Inst.Close();
        MDGEnd();
    }

    /// <summary>
    /// All three windows get the same stored pool value, so they agree whichever is open.
    /// </summary>
    private static void SetBonus(int bonus)
    {
        MainTask?.SetBonus(bonus);
        StartTask?.SetBonus(bonus);
        Second?.SetBonus(bonus);
    }

    private void NextDay()
    {
        // The reset must come first; in the other order it would wipe the new day's login credit.
        MainTask?.RefreshTask();
        CreditLogin();
    }

    // ---- the windows' calls

    /// <summary>The start claim (the start window has stored the start and the end).</summary>
    public void MDGClaim()
    {
        // Credits the first day, which Activate could not do while IsStart was false. IsStart must
        // be set by now, or CanDoTask refuses both credits.
        TaskFinish(TaskIds.Login, null);
        AppsFlyerEventTracker.TrackEvent("3day_NumActiveUser");
        TaskFinish(TaskIds.ActiveDay, TaskIds.ActiveDays(), null);
        mViewImp?.OnDestroy(DismissReason.UserClose);
    }

    /// <summary>A task row's go button: every campaign window closes, then the task's go-action runs.</summary>
    public void TaskBtnOnClick(string id)
    {
        Close();
        if (s_events.TryGetValue(id, out var events) && events.Jump != null) AppsFlyerEventTracker.TrackEvent(events.Jump);
        MainTask?.Tasks.PlayActionBack(id);
    }

    /// <summary>
    /// Only sends the event; the cash and the contribution are added in MDGTaskModel.Count.
    /// </summary>
    public void TaskDoneCallback(string id)
    {
        if (s_events.TryGetValue(id, out var events)) AppsFlyerEventTracker.TrackEvent(events.Done);
    }

    /// <summary>
    /// The listeners run before the finish mark is stored. The mark uses the same key that
    /// s_activation hands to the activation check.
    /// </summary>
    public void MDGDoneCallback()
    {
        m_MDGDoneCallback?.Invoke();
        Prefs.SetString(SaveKey.MDGFinish, "true");
    }

    // ---- opening

    public void Show(ViewDelegare? viewDelegare)
    {
        // Kept beyond this call: MDGClaim reports the dismissal to it, and the settlement after
        // the ending hands it to the pop-up.
        mViewImp = viewDelegare;
        if (LoginUserInfo.SDKState != SDKState.Success)
        {
            RvDebug.Log("MDG礼包展示失败，SDK未初始化");
            viewDelegare?.OnFailed(ResultType.NotInitialized);
            return;
        }
        if (!m_CanDoTask)
        {
            RvDebug.Log("MDG礼包展示失败，数据获取失败或者该用户不可执行MDG");
            viewDelegare?.OnFailed(ResultType.NetError);
            return;
        }
        if (Model.TaskFinshed)
        {
            RvDebug.Log("MDG礼包展示失败，该用户完成过MDG了");
            viewDelegare?.OnFailed(ResultType.MaxLimit);
            return;
        }
        if (!Model.IsStart)
        {
            StartTask?.Show(viewDelegare);
            m_isOpened = true;
        }
        else if (Model.IsOver)
        {
            // Returns before the reporting below, so an ended campaign requests no banner and
            // sends no OnShow.
            ShowEnded(viewDelegare);
            return;
        }
        else if (m_isOpened) MainTask?.Show(viewDelegare);
        else
        {
            Second?.Show(viewDelegare);
            m_isOpened = true;
        }
        if (viewDelegare == null) return;
        viewDelegare.OnShow();
        AdAdapter.ShowBanner(new BIDataSource(string.Empty, string.Empty, string.Empty, string.Empty, "3day_banner"), null, null);
        // Pairs with ShowBanner above: the banner goes when the view is dismissed.
        viewDelegare.AddDestroyBack(_ => PvBannerWrapper.RemoveBanner());
    }

    /// <summary>The campaign is over: the tips, the grade settlement, or the wheel first; nothing is reported.</summary>
    private void ShowEnded(ViewDelegare? viewDelegare)
    {
        // Hidden cash is tested first, so a core user gets the tips whether or not the wheel has
        // stopped before.
        if (CashMath.Reaches(Model.RealCash, CoreCash))
        {
            Tips?.Show(true);
            return;
        }
        var award = m_MDGGrading3DayCountdown?.award;
        if (award == null) return;
        // The wheel has already stopped once, perhaps in an earlier run, so it is skipped and the
        // award is settled at once.
        if (Model.IsPrizeWheel)
        {
            SettleGrade(viewDelegare, () => Wheel?.Close());
            return;
        }
        Wheel?.Show(GetPrizeWheelData(award.amount), WheelTarget, () =>
        {
            Model.IsPrizeWheel = true;
            ShowEdgeTips(award.amount, () => SettleGrade(viewDelegare, () => Tips?.Close()));
        });
    }

    // ---- the end

    private void MDGEnd()
    {
        // Set before the windows close and the wheel opens, so play reported from here on is
        // refused.
        m_MDGTimeEnd = true;
        StartTask?.Close();
        Second?.Close();
        MainTask?.Close();
        ShowPrizeWheel();
    }

    private void ShowPrizeWheel()
    {
        if (CashMath.Reaches(Model.RealCash, CoreCash))
        {
            // A core user's wheel shows the first small cash-out amount instead of the grade's
            // award, and its callback leads to the tips without settling the grade.
            Wheel?.Show(GetPrizeWheelData(MDGWithdrawTipsView.FirstSmallAmount()), WheelTarget, () =>
            {
                Model.IsPrizeWheel = true;
                AppsFlyerEventTracker.TrackEvent("3day_NumCoreUser");
                Tips?.Show(true);
                Wheel?.Close();
            });
            return;
        }
        // Without a grade or its award there is no amount to show, so no wheel opens.
        var grading = m_MDGGrading3DayCountdown;
        if (grading == null) return;
        if (grading.award == null)
        {
            RvDebug.LogError("ShowPrizeWheel___award:");
            return;
        }
        float amount = grading.award.amount;
        Wheel?.Show(GetPrizeWheelData(amount), WheelTarget, () =>
        {
            Model.IsPrizeWheel = true;
            AppsFlyerEventTracker.TrackEvent("3day_NumEdgeUser");
            // A failed settlement leaves the tips open, so the claim can be tapped again.
            ShowEdgeTips(amount, () => SettleGrade(mViewImp, null));
        });
    }

    private static void ShowEdgeTips(float amount, Action claim)
    {
        // The tips are shown before the wheel closes, and the claim is attached last, to the tips
        // already on screen.
        Tips?.Show(false);
        Tips?.SetAmout(amount);
        Wheel?.Close();
        Tips?.AddDefultCoreClaimEvent(claim);
    }

    /// <summary>Settles the grade award on the server and shows it in the settlement pop-up; then the campaign is finished.</summary>
    private void SettleGrade(ViewDelegare? viewDelegare, Action? onFailed) =>
        ServerNet.Inst.EndGame(GradingCode, new Exts { level = m_MDGGrading3DayCountdown?.level ?? 0 }, reply =>
        {
            var adv = reply.data?.adv;
            // A failure changes no stored state, so the award can be settled again later; onFailed
            // only decides which window closes.
            if (reply.code != 0 || adv == null)
            {
                PhoneInfoWrapper.Toast(WithdrawNetworkError, 3);
                onFailed?.Invoke();
                return;
            }
            Global.GetController<BoxSettleController>()?.Show(new BIDataSource(GradingCode, string.Empty, string.Empty, string.Empty, string.Empty), adv, viewDelegare, null, null);
            Tips?.Close();
            // The finished flag is written to disk before the listeners are told, so they already
            // see the campaign as finished.
            Model.TaskFinshed = true;
            MDGDoneCallback();
        }, showloading: true);

    private const string WithdrawNetworkError = "Network error,please try again later.";

    // ---- the wheel

    public static readonly Color SlotWhite = new(1, 1, 1, 1);
    /// <summary>
    /// Byte colour values scaled to the range 0 to 1; 235 / 255 is about 0.92.
    /// </summary>
    public static readonly Color SlotYellow = new(1, 235f / 255f, 4f / 255f, 1);
    public static readonly Color SlotGreen = new(0, 1, 0, 1);
    public static readonly Color SlotRed = new(1, 0, 0, 1);

    /// <summary>The ten slots: the amount on every even slot, twice it, five and ten times it on the others.</summary>
    public static List<MDGPrizeWheelItemData> GetPrizeWheelData(float amount)
    {
        // An amount of 0.5 gives products of 0.5, 1, 2.5 and 5. Counting from 0, the double sits
        // at 1, 3 and 5, five times at 7 and ten times at 9.
        MDGPrizeWheelItemData Slot(float times, Color color) => new("X" + CashMath.General(times * amount), color);
        return new List<MDGPrizeWheelItemData>
        {
            Slot(1, SlotWhite), Slot(2, SlotYellow), Slot(1, SlotWhite), Slot(2, SlotYellow), Slot(1, SlotWhite),
            Slot(2, SlotYellow), Slot(1, SlotWhite), Slot(5, SlotGreen), Slot(1, SlotWhite), Slot(10, SlotRed),
        };
    }
}
