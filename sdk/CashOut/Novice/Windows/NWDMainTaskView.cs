/*
 * Lists the novice tasks as rows and leads from there to the cash-out. NWDMainTaskController opens
 * the window and gives InitTask the model's tasks; each gets a row, an entry in the id map and a
 * place among the unfinished or finished rows. Later progress comes through UpdateTaskItem, which
 * redraws one row and reorders the list when that row becomes finished. Only InitTask swaps the
 * bar for the cash-out button, so the swap needs a new filling. Taps go on to NWDController, and
 * the cash-out's outcome returns through NWDWithdrawRequest.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using PvFrame;
using PvFrame.Audio;
using PvFrame.UI;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.CashOut.Request;
using Sdk.CashOut.Withdraw;
using Sdk.Tracking;

namespace Sdk.CashOut.Novice.Windows;

/// <summary>
/// The novice task window: one row per task (unfinished first), a progress bar of the finished share,
/// and, once every task is finished, the cash-out button in the bar's place.
/// </summary>
public sealed class NWDMainTaskView : BaseView
{
    public const string RowPath = "PvNWDView/Prefab/NWDTaskItem";

    /// <summary>
    /// Kept in the SdkScope and not in a view instance, so the static mViewImp can be read and set
    /// without an open window.
    /// </summary>
    private sealed class State
    {
        public ViewDelegare? ViewImp;
    }

    /// <summary>The view callbacks of the latest filling, kept for the run.</summary>
    public static ViewDelegare? mViewImp
    {
        get => SdkScope.Get<State>().ViewImp;
        set => SdkScope.Get<State>().ViewImp = value;
    }

    [Transient] public Transform? m_Content;
    [Transient] public Button? m_Close;
    [Transient] public Button? m_WithdrawBtn;
    [Transient] public Slider? m_Slider;
    [Transient] public Text? m_SliderText;
    [Transient] public SceneObject? m_RowTemplate;
    [Transient] public Dictionary<string, NWDTaskItem>? m_TaskItemMap;
    [Transient] private readonly TaskRowOrder<NWDTaskItem> _rows = new();

    public List<NWDTaskItem> m_TaskNormalList => _rows.Normal;
    public List<NWDTaskItem> m_TaskFinishList => _rows.Finished;

    protected override void Awake()
    {
        m_Content = Transform.Find("Main/Scroll View/Viewport/Content");
        m_Close = Transform.Find("Main/close")?.SceneObject.GetComponent<Button>();
        m_WithdrawBtn = Transform.Find("Main/Withdraw_btn")?.SceneObject.GetComponent<Button>();
        m_Slider = Transform.Find("Main/Slider")?.SceneObject.GetComponent<Slider>();
        m_SliderText = Transform.Find("Main/Slider/SliderText")?.SceneObject.GetComponent<Text>();
        m_RowTemplate = Assets.Load<SceneObject>(RowPath);
        Transform.Find("Main")?.SceneObject.GetOrAddComponent<PvViewEnterScale>();
        m_Close?.OnClick.AddListener(CloseBtnOnClick);
        m_WithdrawBtn?.OnClick.AddListener(WithdrawBtnOnClick);
        // Until InitTask has sorted the tasks, the window assumes unfinished work: bar shown,
        // button hidden.
        m_WithdrawBtn?.SceneObject.SetActive(false);
        m_Slider?.SceneObject.SetActive(true);
    }

    public void InitTask(IEnumerable<NWDTaskData> tasks, ViewDelegare? viewImp)
    {
        mViewImp = viewImp;
        m_TaskItemMap = new Dictionary<string, NWDTaskItem>(StringComparer.Ordinal);
        _rows.Clear();
        if (m_Content == null) return;
        int i = 0;
        foreach (var task in tasks)
        {
            // Rows already under the content are reused by index before the template is copied:
            // with 3 children and 5 tasks, tasks 0 to 2 reuse rows and tasks 3 and 4 get new ones.
            var rowObject = i < m_Content.ChildCount
                ? m_Content.GetChild(i).SceneObject
                : m_RowTemplate != null ? SceneObject.Instantiate(m_RowTemplate, m_Content, false) : null;
            i++;
            // Without a loaded template there is no row to add; such a task enters neither the map
            // nor the row order, so it is missing from the finished share too.
            if (rowObject == null) continue;
            rowObject.Transform.SetParent(m_Content, false);
            var row = rowObject.GetOrAddComponent<NWDTaskItem>();
            row.Init(task);
            row.AddTaskBtnListener(TaskBtnOnClick);
            // A null id falls back to the same key that UpdateTaskItem looks up, so both methods
            // agree on the row.
            m_TaskItemMap[task.id ?? string.Empty] = row;
            _rows.Add(row, task.IsFinish);
        }
        // Runs after the loop because the order and the share need the full set of rows.
        UpdateTaskOrder();
        bool allDone = _rows.Normal.Count == 0;
        m_WithdrawBtn?.SceneObject.SetActive(allDone);
        m_Slider?.SceneObject.SetActive(!allDone);
    }

    public void UpdateTaskItem(NWDTaskData? task)
    {
        // Progress is dropped when no task is given, before the first filling, after a close has
        // emptied the map, or for an id without a row.
        if (task == null || m_TaskItemMap == null || !m_TaskItemMap.TryGetValue(task.id ?? string.Empty, out var row)) return;
        row.Init(task);
        // The row is redrawn on each change, but the list and bar are refreshed only when
        // MoveToFinished returns true.
        if (task.IsFinish && _rows.MoveToFinished(row)) UpdateTaskOrder();
    }

    /// <summary>Unfinished rows first; the bar shows the finished share and "finished/total".</summary>
    public void UpdateTaskOrder()
    {
        _rows.Apply();
        int finished = _rows.Finished.Count, total = _rows.Count;
        // The cast prevents integer division, which would give 0 for any partial share: 2 of 5
        // gives 0.4 and the text "2/5". An empty list gives 0 instead of dividing by zero.
        if (m_Slider != null) m_Slider.Value = total == 0 ? 0f : (float)finished / total;
        if (m_SliderText != null) m_SliderText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", finished, total);
    }

    private void CloseBtnOnClick()
    {
        PvAudio.Ins.Play2DSound(PvAudioRes.GameCancel, null);
        // Emptying the map makes UpdateTaskItem ignore progress until InitTask builds a new one.
        m_TaskItemMap?.Clear();
        mViewImp?.OnDestroy(DismissReason.UserClose);
        var campaign = Global.GetController<NWDController>();
        campaign?.DoStateBack(true);
        Global.GetController<NWDMainTaskController>()?.Close();
    }

    private void TaskBtnOnClick(string id)
    {
        // The campaign controller acts on the id first and then gets the same DoStateBack(true) as
        // on a close; this handler itself leaves the window open.
        var campaign = Global.GetController<NWDController>();
        campaign?.TaskBtnOnClick(id);
        campaign?.DoStateBack(true);
    }

    private void WithdrawBtnOnClick()
    {
        AppsFlyerEventTracker.Track(eventGameTrack.littlecashout_click);
        // Without a model the amount passed is 0. A new request object goes along with each tap to
        // receive the outcome.
        PvWithdrawController.Show((int)Net.Withdraw.WithdrawWay.Novice, NWDModel.Inst?.Amount ?? 0f, new NWDWithdrawRequest(), null);
        AppsFlyerEventTracker.Track(eventGameTrack.littlecashout_processshow);
        PvBannerWrapper.RemoveBanner();
    }

    /// <summary>What the novice cash-out hears: a success ends the campaign with its notice; a failure is tracked.</summary>
    public sealed class NWDWithdrawRequest : WithdrawRequestView.RequestDelegate
    {
        public void OnBegin() { }

        /// <summary>
        /// WithdrawRequestView passes the server's message here, or an empty text when the reply
        /// had none.
        /// </summary>
        public void OnFailed(string errMsg) => AppsFlyerEventTracker.Track(eventGameTrack.littlecashout_fail, "reason", errMsg);

        /// <summary>
        /// WithdrawRequestView calls this on reply code 0, before its own success toast and before
        /// it closes the payee page. The task window closes first, then the notice opens, and only
        /// then is the campaign finished.
        /// </summary>
        public void OnSuccess()
        {
            Global.GetController<NWDMainTaskController>()?.Close();
            Global.GetController<NWDTipsController>()?.Show(null);
            Global.GetController<NWDController>()?.Finish();
            AppsFlyerEventTracker.Track(eventGameTrack.littlecashout_success);
        }
    }
}
