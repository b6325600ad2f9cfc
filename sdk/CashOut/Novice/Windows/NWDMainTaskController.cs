using PvFrame.Views;
using Sdk.Tracking;

namespace Sdk.CashOut.Novice.Windows;

/// <summary>The novice task window, and the check whether every task is finished.</summary>
public sealed class NWDMainTaskController() : CampaignWindowController<NWDMainTaskView>(Path)
{
    public const string Path = "PvNWDView/Prefab/NWDMainTaskView";

    private static NWDModel? Model => NWDModel.Inst;

    public void Show(ViewDelegare? viewImp)
    {
        OpenWindow();
        if (IsOpen && Model != null) m_View!.InitTask(Model.mTaskDic.Values, viewImp);
    }

    public void TaskFinishCallback(string id)
    {
        if (IsOpen) m_View!.UpdateTaskItem(Model?.GetData(id));
    }

    public void TaskFinish(string id)
    {
        TaskFinishCallback(id);
        TaskDoneOver();
    }

    public void SetTaskState(string taskId, bool open)
    {
        var task = Model?.SetTaskState(taskId, open);
        if (task != null && IsOpen) m_View!.UpdateTaskItem(task);
    }

    /// <summary>After each progress change: the listeners hear whether every task is finished; the first time they all are, the window shows the cash-out.</summary>
    public void TaskDoneOver()
    {
        var model = Model;
        var campaign = Global.GetController<NWDController>();
        if (model == null || campaign == null) return;
        int total = model.mTaskDic.Count, finished = 0;
        foreach (var task in model.mTaskDic.Values)
            if (task.IsFinish) finished++;
        if (total == 0 || finished < total)
        {
            campaign.DoTaskFinish(false);
            return;
        }
        campaign.DoTaskFinish(true);
        if (model.state == NWDState.eTask)
        {
            AppsFlyerEventTracker.Track(eventGameTrack.littlecashout_show);
            campaign.Show(new ViewImp());
        }
        model.state = NWDState.eWithdraw;
    }
}
