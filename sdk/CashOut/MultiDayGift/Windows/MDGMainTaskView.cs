/*
 * Draws the campaign's tasks as rows cloned from one prefab, with a close button and the time
 * left. Awake finds the parts, InitTask then makes a row per task, and RefreshTask and
 * UpdateTaskItem redraw those same rows later. m_TaskItemMap finds a row by task id, while _rows
 * holds the display order, which UpdateTaskOrder applies. Taps on a row go to MDGController by
 * task id.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using PvFrame.Audio;
using PvFrame.Views;
using Sdk.CashOut.MultiDayGift.Tasks;

namespace Sdk.CashOut.MultiDayGift.Windows;

/// <summary>
/// The main task window: the time left, the prize pool, the contribution and one row per task,
/// unfinished rows first and finished ones after them.
/// </summary>
public sealed class MDGMainTaskView : MDGWindowView
{
    public const string RowPath = "GameMultiDayGiftView/Prefab/MDGTaskItem";

    [Transient] public Transform? m_TaskScrollContent;
    [Transient] public SceneObject? m_TaskItemPrefab;
    [Transient] public Button? m_Close;
    [Transient] public Text? m_Time;
    [Transient] public Dictionary<string, MDGTaskItem>? m_TaskItemMap;
    /// <summary>
    /// Holds the unfinished and finished rows as two lists; changes to them are put on screen by
    /// UpdateTaskOrder.
    /// </summary>
    [Transient] private readonly TaskRowOrder<MDGTaskItem> _rows = new();

    public List<MDGTaskItem> m_TaskNormalList => _rows.Normal;
    public List<MDGTaskItem> m_TaskFinishList => _rows.Finished;
    [Transient] public IViewDelegare? mViewImp;

    protected override void Awake()
    {
        base.Awake();
        m_TaskScrollContent = Transform.Find("Main/Scroll View/Viewport/Content");
        m_TaskItemPrefab = Assets.Load<SceneObject>(RowPath);
        m_Close = ButtonAt("Main/close");
        m_Time = Transform.Find("Main/time")?.SceneObject.GetComponent<Text>();
        m_Close?.OnClick.AddListener(CloseBtnOnClick);
    }

    public void InitTask(IEnumerable<MDGTaskBase> tasks, IViewDelegare? viewDelegare)
    {
        mViewImp = viewDelegare;
        // Ids are compared exactly, so "share" would not find the row of "Share".
        m_TaskItemMap = new Dictionary<string, MDGTaskItem>(StringComparer.Ordinal);
        _rows.Clear();
        // Without the scroll content or the prefab no row is made, and the empty map lets later
        // updates pass without effect.
        if (m_TaskScrollContent == null || m_TaskItemPrefab == null) return;
        foreach (var task in tasks)
        {
            var row = SceneObject.Instantiate(m_TaskItemPrefab, m_TaskScrollContent, false).GetOrAddComponent<MDGTaskItem>();
            row.Init(task);
            // The tap listener is added here and not in Init, since Init runs again at each redraw
            // and a second listener would report one tap twice.
            row.AddTaskBtnListener(TaskBtnOnClick);
            m_TaskItemMap[task.ID] = row;
            _rows.Add(row, task.IsFinish);
        }
        UpdateTaskOrder();
    }

    /// <summary>After the new day's reset: every row shown again and sorted anew.</summary>
    public void RefreshTask(IEnumerable<MDGTaskBase> tasks)
    {
        if (m_TaskItemMap == null) return;
        _rows.Clear();
        foreach (var task in tasks)
        {
            // Refreshing only reuses rows: a task that got no row in InitTask is passed over.
            if (!m_TaskItemMap.TryGetValue(task.ID, out var row)) continue;
            row.Init(task);
            _rows.Add(row, task.IsFinish);
        }
        UpdateTaskOrder();
    }

    public void UpdateTaskItem(MDGTaskBase task)
    {
        if (m_TaskItemMap == null || !m_TaskItemMap.TryGetValue(task.ID, out var row)) return;
        row.Init(task);
        // The order is applied again only when the row really moves to the finished list; a plain
        // count change, such as 2/5 to 3/5, redraws the row where it stands.
        if (task.IsFinish && _rows.MoveToFinished(row)) UpdateTaskOrder();
    }

    public void UpdateTaskOrder() => _rows.Apply();

    public void SetTimeSpan(TimeSpan span)
    {
        if (m_Time != null) m_Time.Value = TimeLeft(span);
    }

    /// <summary>"hours:MM:SS", the hours whole and not limited to a day (71:05:09).</summary>
    public static string TimeLeft(TimeSpan span) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}:{2:D2}", (int)span.TotalHours, span.Minutes, span.Seconds);

    public void CloseBtnOnClick()
    {
        PvAudio.Ins.Play2DSound(PvAudioRes.GameCancel, null);
        Global.GetController<MDGMainTaskController>()?.Close();
        // The caller's callbacks hear of the player's close after the controller has closed the
        // window.
        mViewImp?.OnDestroy(DismissReason.UserClose);
    }

    public void TaskBtnOnClick(string id) => Global.GetController<MDGController>()?.TaskBtnOnClick(id);
}
