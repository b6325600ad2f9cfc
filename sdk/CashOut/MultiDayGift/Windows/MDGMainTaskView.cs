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
    [Transient] public List<MDGTaskItem> m_TaskNormalList = new();
    [Transient] public List<MDGTaskItem> m_TaskFinishList = new();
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
        m_TaskItemMap = new Dictionary<string, MDGTaskItem>(StringComparer.Ordinal);
        m_TaskNormalList = new List<MDGTaskItem>();
        m_TaskFinishList = new List<MDGTaskItem>();
        if (m_TaskScrollContent == null || m_TaskItemPrefab == null) return;
        foreach (var task in tasks)
        {
            var row = SceneObject.Instantiate(m_TaskItemPrefab, m_TaskScrollContent, false).GetOrAddComponent<MDGTaskItem>();
            row.Init(task);
            row.AddTaskBtnListener(TaskBtnOnClick);
            m_TaskItemMap[task.ID] = row;
            (task.IsFinish ? m_TaskFinishList : m_TaskNormalList).Add(row);
        }
        UpdateTaskOrder();
    }

    /// <summary>After the new day's reset: every row shown again and sorted anew.</summary>
    public void RefreshTask(IEnumerable<MDGTaskBase> tasks)
    {
        if (m_TaskItemMap == null) return;
        m_TaskNormalList = new List<MDGTaskItem>();
        m_TaskFinishList = new List<MDGTaskItem>();
        foreach (var task in tasks)
        {
            if (!m_TaskItemMap.TryGetValue(task.ID, out var row)) continue;
            row.Init(task);
            (task.IsFinish ? m_TaskFinishList : m_TaskNormalList).Add(row);
        }
        UpdateTaskOrder();
    }

    public void UpdateTaskItem(MDGTaskBase task)
    {
        if (m_TaskItemMap == null || !m_TaskItemMap.TryGetValue(task.ID, out var row)) return;
        row.Init(task);
        if (task.IsFinish && m_TaskNormalList.Remove(row))
        {
            m_TaskFinishList.Add(row);
            UpdateTaskOrder();
        }
    }

    public void UpdateTaskOrder()
    {
        int i = 0;
        foreach (var row in m_TaskNormalList) row.Transform.SetSiblingIndex(i++);
        foreach (var row in m_TaskFinishList) row.Transform.SetSiblingIndex(i++);
    }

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
        mViewImp?.OnDestroy(DismissReason.UserClose);
    }

    public void TaskBtnOnClick(string id) => Global.GetController<MDGController>()?.TaskBtnOnClick(id);
}
