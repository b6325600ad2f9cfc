/*
 * Runs the campaign from the A/B login event to the accepted cash-out. Activate loads the tasks
 * and asks the server for earlier novice cash-outs; only a good reply with none leads to
 * Activated, which sets Model.isInit and opens a window by the stored state. Show picks the window
 * from that same state for the facade's calls. Progress goes to NWDModel first and then to the
 * main task window, which redraws the row and checks whether the list is done.
 */
using Engine.Logging;
using Engine.Storage;
using Newtonsoft.Json;
using PvFrame;
using PvFrame.Events;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.CashOut.Novice.Windows;
using Sdk.Facade;
using Sdk.Login.Account;
using Sdk.Net;
using Sdk.Net.Withdraw;
using Sdk.Root;
using Sdk.Tracking;

namespace Sdk.CashOut.Novice;

/// <summary>
/// The novice-withdraw campaign: a new user's one fixed cash-out (the server's first novice amount)
/// once a short task list is done. At each A/B login it activates unless the device finished it, the
/// server hides it, there is no novice amount or task list, or the server already has a novice
/// cash-out of this user; then it walks from the start window through the task window to the novice
/// cash-out and its notice.
/// </summary>
public sealed class NWDController : BaseController
{
    public const string Banner = "littlecashout_banner";

    public string ABKey = "cashout";
    public string NWDKey = "common";
    public Action<bool>? m_StateCallback;
    public Action<bool>? m_TaskFinishBack;
    public Action? m_DoneCallback;
    public ViewDelegare? mViewImp;

    /// <summary>The completions are hooked once per run, at the first activation.</summary>
    private bool _hooked;

    public NWDController()
    {
        SetModel<NWDModel>();
        RegistSubController();
        // Activate runs at each A/B login event, so it can run more than once in a run.
        GameEventManager.AddEvent(eventType.LoginABServer, _ => Activate());
    }

    public NWDModel Model => (NWDModel)mBaseModel!;

    private static NWDMainTaskController? MainTask => Global.GetController<NWDMainTaskController>();
    private static NWDStartController? StartWindow => Global.GetController<NWDStartController>();
    private static NWDTipsController? TipsWindow => Global.GetController<NWDTipsController>();

    public void RegistSubController()
    {
        Global.RegistController<NWDStartController>();
        Global.RegistController<NWDMainTaskController>();
        Global.RegistController<NWDTipsController>();
    }

    // ---- the facade's calls

    public void Show(ViewDelegare? viewImp)
    {
        mViewImp = viewImp;
        // The checks go from the SDK to the entrance switch to the stored state, and the first
        // that fails reports its own result through OnFailed and opens nothing.
        if (LoginUserInfo.SDKState != SDKState.Success)
        {
            RvDebug.Log("新人提现活动展示失败，SDK未初始化");
            viewImp?.OnFailed(ResultType.NotInitialized);
            return;
        }
        if (!PvEntrance.IsOpen(PvEntrance.EntranceType.NoviceWithdraw))
        {
            viewImp?.OnFailed(ResultType.ServerNo);
            return;
        }
        switch (Model.state)
        {
            case NWDState.eEnd:
                RvDebug.Log("新人提现展示失败，该用户完成过了");
                viewImp?.OnFailed(ResultType.MaxLimit);
                return;
            case NWDState.eStart:
                StartWindow?.Show(viewImp);
                break;
            case NWDState.eTask:
            // Doing the tasks and being ready to cash out share the main task window.
            case NWDState.eWithdraw:
                MainTask?.Show(viewImp);
                break;
            default:
                viewImp?.OnFailed(ResultType.ServerNo);
                return;
        }
        DoStateBack(false);
        AppsFlyerEventTracker.Track(eventGameTrack.littlecashout_getchest);
        ShowBanner();
        if (viewImp == null) return;
        viewImp.OnShow();
        // The banner shown above is taken down through the destroy callback, so it goes when the
        // view callbacks are told of the close.
        viewImp.AddDestroyBack(_ => PvBannerWrapper.RemoveBanner());
    }

    public override void Close()
    {
        MainTask?.Close();
        StartWindow?.Close();
        TipsWindow?.Close();
        mViewImp?.OnDestroy(DismissReason.DeveloperClose);
    }

    public void AddStateListener(Action<bool>? callback)
    {
        m_StateCallback += callback;
        // A listener that comes after activation would have missed it, so a campaign still at its
        // start state opens its window at once.
        if (Model.isInit && Model.state == NWDState.eStart) Show(new ViewImp());
    }

    public void AddTaskFinish(Action<bool>? callback) => m_TaskFinishBack += callback;

    public void AddDoneListener(Action? callback) => m_DoneCallback += callback;

    public void TaskTurn(string? taskId, bool open) => MainTask?.SetTaskState(TaskIds.Normalise(taskId), open);

    public void RegisterPlayAction(string? taskId, Action? action) => Model.RegisterPlayAction(TaskIds.Normalise(taskId), action);

    public void UpdateProgress(string? taskId, int value) => TaskFinish(TaskIds.Normalise(taskId), value);

    /// <summary>Adds <paramref name="value"/> to a task, once the campaign is activated.</summary>
    public void TaskFinish(string taskId, int value)
    {
        // Steps that arrive before activation are dropped, not kept for later.
        if (!Model.isInit) return;
        Model.TaskFinish(taskId, value);
        // The model must count first, as the row and the check for a finished list both follow
        // from its tasks.
        MainTask?.TaskFinishCallback(taskId);
        MainTask?.TaskDoneOver();
    }

    /// <summary>Raises a task to <paramref name="value"/> (after telling <paramref name="callback"/> yes).</summary>
    public void TaskFinish(string taskId, int value, Action<bool>? callback)
    {
        callback?.Invoke(true);
        FinishTotal(taskId, value);
    }

    public void FinishTotal(string taskId, int value)
    {
        // Unlike the adding TaskFinish, this does not look at isInit; the model itself ignores an
        // id that is not loaded or a task already finished.
        Model.TaskFinishTotal(taskId, value);
        MainTask?.TaskFinishCallback(taskId);
        MainTask?.TaskDoneOver();
    }

    public void TaskBtnOnClick(string id)
    {
        // The windows close before the go-action runs, so what it opens does not compete with
        // them.
        Close();
        Model.PlayActionBack(id);
    }

    /// <summary>The novice cash-out was accepted: the campaign ends on this device.</summary>
    public void Finish()
    {
        m_DoneCallback?.Invoke();
        DoStateBack(false);
        // This is the key that s_activation carries into the activation check at later logins.
        Prefs.SetString(SaveKey.NoviceFinish, "true");
    }

    public void DoTaskFinish(bool finished) => m_TaskFinishBack?.Invoke(finished);

    public void DoStateBack(bool show) => m_StateCallback?.Invoke(show);

    // ---- activation

    private static readonly CampaignActivation.Texts s_activation = new("NWD", SaveKey.NoviceFinish, PvEntrance.EntranceType.NoviceWithdraw,
        "NWD :强制隐藏", "新人提现 初始化失败，未获取到限额配置", "新人 未获取到Selvo配置");

    private void Activate()
    {
        var novice = LoginUserInfo.noviceWithdrawDatas;
        if (!CampaignActivation.MayActivate(s_activation, novice)) return;
        if (CampaignActivation.TaskRows<NWDTaskData>(s_activation, ABKey, NWDKey) is not { } rows) return;
        // The tasks are loaded before the server answers, but isInit stays as it was until the
        // reply allows activation.
        Model.InitTask(rows);
        // Reading the first entry relies on MayActivate having turned away a missing or empty
        // list.
        float amount = novice![0].total;
        ServerNet.Inst.WithdrawRecord(new GetWithddrawRecordRes { zichanleixing = (int)WithdrawType.CASH, tixianleixing = (int)WithdrawWay.Novice }, reply =>
        {
            // A failed query ends this attempt without calling Activated; the next A/B login event
            // asks again.
            if (reply.code != 0)
            {
                RvDebug.Log("获取提现记录失败，未提现过了");
                return;
            }
            if (reply.data?.list is { Count: > 0 })
            {
                RvDebug.Log("获取提现记录成功，已经提现过了");
                // The end state is saved, so a later Show answers MaxLimit even after a restart.
                Model.state = NWDState.eEnd;
                DoStateBack(false);
                return;
            }
            RvDebug.Log("获取提现记录成功，未提现过了");
            Activated(amount);
        });
    }

    private void Activated(float amount)
    {
        // This must come before the counting below, because TaskFinish does nothing while isInit
        // is false.
        Model.isInit = true;
        Model.Amount = amount;
        if (Model.state != NWDState.eStart)
        {
            TaskFinish(TaskIds.Login, 1);
            // Active days are a total, not a step: with 3 active days the task is raised to 3, and
            // a second activation on the same day leaves it at 3 instead of adding up to 6.
            FinishTotal(TaskIds.ActiveDay, TaskIds.ActiveDays());
            // Past the start state, a window opens by itself only if someone listens for the
            // campaign's state.
            if (m_StateCallback != null) Show(new ViewImp());
        }
        else
        {
            StartWindow?.Show(new ViewImp());
            ShowBanner();
            AppsFlyerEventTracker.Track(eventGameTrack.littlecashout_NumActiveUser);
        }
        if (_hooked) return;
        // Hooked again at a later activation of the same run, every completion would count twice.
        _hooked = true;
        // Each completion reported by a source counts as one step of the task with that id.
        CompletionSources.Register(id => TaskFinish(id, 1));
        RegisterPlayAction(TaskIds.Share, CompletionSources.ShareInvite);
    }

    private static void ShowBanner() =>
        AdAdapter.ShowBanner(new BIDataSource(string.Empty, string.Empty, string.Empty, string.Empty, Banner), null, null);
}
