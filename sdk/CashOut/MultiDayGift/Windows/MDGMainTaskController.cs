/*
 * Joins the task store to the task list on screen. Show opens the window, builds the rows from
 * Tasks.TaskMap and then fills in the time, prize pool and contribution from MDGModel. Counting
 * calls go to the store whether or not the window is open, while calls that draw do nothing when
 * it is closed.
 */
using PvFrame.Views;

namespace Sdk.CashOut.MultiDayGift.Windows;

/// <summary>The main task window; it owns the task store and passes the campaign's counting to it.</summary>
public sealed class MDGMainTaskController : CampaignWindowController<MDGMainTaskView>
{
    public const string Path = "GameMultiDayGiftView/Prefab/MDGMainTaskView";

    public MDGMainTaskController() : base(Path) => SetModel<MDGTaskModel>();

    public MDGTaskModel Tasks => (MDGTaskModel)mBaseModel!;

    public void Show(IViewDelegare? viewDelegare)
    {
        OpenWindow();
        if (!IsOpen) return;
        // Rows come from the store alone, so they are built even when there is no MDGModel to give
        // the time and amounts.
        m_View!.InitTask(Tasks.TaskMap.Values, viewDelegare);
        var model = MDGModel.Inst;
        if (model == null) return;
        // The start time only has to parse; the span runs from the campaign clock's present time
        // to the end.
        if (MDGModel.ParseTime(model.StartDateTime) != null && MDGModel.ParseTime(model.EndDateTime) is { } end)
            SetTimeSpan(end - MDGTime.Inst.CurTime);
        SetBonus(model.Bonus);
        SetContribution(model.DisplayCash);
    }

    public void SetTimeSpan(TimeSpan span)
    {
        if (IsOpen) m_View!.SetTimeSpan(span);
    }

    public void SetBonus(int num)
    {
        if (IsOpen) m_View!.SetBonus(num);
    }

    public void SetContribution(float num)
    {
        if (IsOpen) m_View!.SetContribution(num);
    }

    public void CloseBtnOnClick() => Close();

    public void InitTaskData(IEnumerable<MDGTaskData?> rows) => Tasks.InitData(rows);

    public void RefreshTask()
    {
        // The store is refreshed first, because the rows are redrawn from its values.
        Tasks.RefreshData();
        if (IsOpen) m_View!.RefreshTask(Tasks.TaskMap.Values);
    }

    public void SetTaskState(string id, bool open) => Tasks.SetTaskState(id, open);

    public void TaskFinish(string id) => Tasks.TaskFinish(id);

    public void TaskFinish(string id, int value) => Tasks.TaskFinish(id, value);

    public void TaskFinishCallback(string id)
    {
        if (IsOpen && Tasks.TaskMap.TryGetValue(id, out var task)) m_View!.UpdateTaskItem(task);
    }

    public void TaskDoneCallback(string id)
    {
        // The contribution is read after the controller has been told, so a change it makes to
        // DisplayCash during the call is shown.
        Global.GetController<MDGController>()?.TaskDoneCallback(id);
        if (IsOpen) SetContribution(MDGModel.Inst?.DisplayCash ?? 0f);
    }
}
