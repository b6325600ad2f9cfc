using PvFrame.Views;
using Sdk.CashOut.MultiDayGift.Tasks;
using Sdk.CashOut.MultiDayGift.Windows;

namespace Sdk.CashOut.MultiDayGift;

/// <summary>
/// The loaded tasks of the multi-day gift in configuration order, how they count, their reset at each
/// new day and their go-actions. A task pays its cash and its contribution once per completion; after
/// a reset it can complete and pay again. Every count goes into the preference store.
/// </summary>
public sealed class MDGTaskModel : PublishedModel<MDGTaskModel>
{
    /// <summary>The loaded tasks by id, in configuration order.</summary>
    public OrderedDictionary<string, MDGTaskBase> TaskMap = new(StringComparer.Ordinal);

    /// <summary>Open states set before their task was loaded.</summary>
    public readonly Dictionary<string, bool> TaskStateMap = new(StringComparer.Ordinal);

    /// <summary>What each task's go button runs.</summary>
    public readonly Dictionary<string, Action?> mDoneTask = new(StringComparer.Ordinal);

    /// <summary>The main task window's controller, told of every count change.</summary>
    public MDGMainTaskController? m_ctl;

    public override void SetController(BaseController c)
    {
        base.SetController(c);
        m_ctl = c as MDGMainTaskController;
    }

    private static MDGModel? Campaign => MDGModel.Inst;

    /// <summary>Loads the rows; a stored count at or above its target makes a task finished again, without paying again.</summary>
    public void InitData(IEnumerable<MDGTaskData?> rows)
    {
        TaskMap = new OrderedDictionary<string, MDGTaskBase>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (row == null) continue;
            var task = MDGTaskFactory.Create(row);
            task.SetCurCount(Campaign?.GetTaskItemCount(task.ID) ?? 0);
            if (TaskStateMap.TryGetValue(task.ID, out bool open)) task.SetState(open);
            // A repeated id keeps its first place and takes the later row.
            TaskMap[task.ID] = task;
        }
    }

    /// <summary>The new day: every task's count back to 0 (a closed task keeps its count in memory, not in the store).</summary>
    public void RefreshData()
    {
        if (TaskMap == null) return;
        foreach (var task in TaskMap.Values)
        {
            Campaign?.SetTaskItemCount(task.ID, 0);
            task.SetCurCount(Campaign?.GetTaskItemCount(task.ID) ?? 0);
        }
    }

    /// <summary>One step of task <paramref name="id"/>.</summary>
    public void TaskFinish(string id) => Count(id, task => task.Finish());

    /// <summary>A progress value for task <paramref name="id"/>.</summary>
    public void TaskFinish(string id, int value) => Count(id, task => task.Finish(value));

    public void SetTaskState(string id, bool open)
    {
        if (TaskMap.TryGetValue(id, out var task)) task.SetState(open);
        else TaskStateMap[id] = open;
    }

    public void SetTaskDisabled(string id, bool value)
    {
        if (TaskMap.TryGetValue(id, out var task)) task.SetDisabled(value);
    }

    public void RegisterPlayAction(string id, Action? action)
    {
        mDoneTask.TryGetValue(id, out var actions);
        mDoneTask[id] = actions + action;
    }

    public void PlayActionBack(string id)
    {
        if (mDoneTask.TryGetValue(id, out var actions)) actions?.Invoke();
    }

    private void Count(string id, Action<MDGTaskBase> step)
    {
        if (TaskMap.Count == 0 || !TaskMap.TryGetValue(id, out var task) || task.IsFinish) return;
        step(task);
        var campaign = Campaign;
        campaign?.SetTaskItemCount(id, task.CurCount);
        if (task.IsFinish)
        {
            if (campaign != null)
            {
                campaign.RealCash = CashMath.Add(campaign.RealCash, task.Value);
                campaign.DisplayCash = CashMath.Add(campaign.DisplayCash, task.DisplayValue);
            }
            m_ctl?.TaskDoneCallback(id);
        }
        m_ctl?.TaskFinishCallback(id);
    }
}
