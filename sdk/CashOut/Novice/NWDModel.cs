using System.Globalization;
using Engine.Storage;
using Newtonsoft.Json;
using PvFrame;
using PvFrame.Toast;
using PvFrame.Views;
using Sdk.Tracking;

namespace Sdk.CashOut.Novice;

/// <summary>
/// The novice campaign's tasks in the A/B list's order, their switches and go-actions, and its state.
/// The state and the whole task map live in the preference store; a saved task wins over the list's
/// row of the same id, and ids the list no longer names are dropped at the next save.
/// </summary>
public sealed class NWDModel : PublishedModel<NWDModel>
{
    public const string StateKey = "NWD_STATE_INFO";
    public const string TaskKey = "NWD_TASK_INFO";
    public const string MissionComplete = "{0} mission complete!";

    public const string Bubble_ID = TaskIds.Bubble;
    public const string Float_ID = TaskIds.Float;
    public const string Eliminative_ID = TaskIds.Eliminative;
    public const string Pass_ID = TaskIds.Pass;
    public const string Offline_ID = TaskIds.Offline;
    public const string Scratch_ID = TaskIds.Scratch;
    public const string Login_ID = TaskIds.Login;
    public const string Slots_ID = TaskIds.Slots;
    public const string Wheel_ID = TaskIds.Wheel;
    public const string Share_ID = TaskIds.Share;
    public const string Activity_ID = TaskIds.ActiveDay;

    public OrderedDictionary<string, NWDTaskData> mTaskDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, bool> mTaskState = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Action?> mDoneTask = new(StringComparer.Ordinal);

    /// <summary>The novice cash-out amount, taken at activation.</summary>
    public float Amount;

    /// <summary>The campaign was activated in this run.</summary>
    public bool isInit;

    /// <summary>The stored state; a missing or unreadable one is <see cref="NWDState.eStart"/>. Writing saves at once.</summary>
    public NWDState state
    {
        get => Enum.TryParse<NWDState>(Prefs.GetString(StateKey), out var value) ? value : NWDState.eStart;
        set
        {
            Prefs.SetString(StateKey, value.ToString());
            Prefs.Save();
        }
    }

    public void InitTask(IEnumerable<NWDTaskData?> configList)
    {
        mTaskDic = new OrderedDictionary<string, NWDTaskData>(StringComparer.Ordinal);
        foreach (var row in configList)
        {
            if (row == null) continue;
            row.id = TaskIds.Normalise(row.id);
            mTaskDic[row.id] = row;
        }
        foreach (var (id, saved) in Saved())
        {
            if (saved == null || !mTaskDic.ContainsKey(id)) continue;
            if (saved.nowValue >= saved.target) saved.IsFinish = true;
            mTaskDic[id] = saved;
        }
        foreach (var (id, open) in mTaskState)
            if (mTaskDic.TryGetValue(id, out var task)) task.IsDisabled = !open;
        Save();
    }

    private static Dictionary<string, NWDTaskData?> Saved()
    {
        var text = Prefs.GetString(TaskKey);
        if (string.IsNullOrEmpty(text)) return new Dictionary<string, NWDTaskData?>();
        try { return JsonConvert.DeserializeObject<Dictionary<string, NWDTaskData?>>(text) ?? new Dictionary<string, NWDTaskData?>(); }
        catch (JsonException ex)
        {
            // A saved map that does not read is as good as none: the list's rows start afresh.
            RvDebug.LogWarning("NWD: the saved tasks do not read (" + ex.Message + ").");
            return new Dictionary<string, NWDTaskData?>();
        }
    }

    public void Save() => Prefs.SetString(TaskKey, JsonConvert.SerializeObject(mTaskDic));

    /// <summary>Adds <paramref name="value"/> to the task.</summary>
    public void TaskFinish(string id, int value) => Progress(id, task => task.Finish(value));

    /// <summary>Raises the task to <paramref name="value"/>.</summary>
    public void TaskFinishTotal(string id, int value) => Progress(id, task => task.FinishTotal(value));

    private void Progress(string id, Action<NWDTaskData> step)
    {
        if (!mTaskDic.TryGetValue(id, out var task) || task.IsFinish) return;
        if (!task.IsDisabled)
        {
            step(task);
            if (task.IsFinish)
            {
                Global.GetController<GameToastController>()?.ShowMidDownTip(string.Format(CultureInfo.InvariantCulture, MissionComplete, task.title), 2f);
                AppsFlyerEventTracker.Track(eventGameTrack.littlecashout_QuestTask, "id", id);
            }
        }
        Save();
    }

    /// <summary>Switches a loaded task on or off and returns it; a switch for a task not loaded is kept for the next build.</summary>
    public NWDTaskData? SetTaskState(string id, bool open)
    {
        if (mTaskDic.TryGetValue(id, out var task))
        {
            task.IsDisabled = !open;
            Save();
            return task;
        }
        mTaskState[id] = open;
        return null;
    }

    public void RegisterPlayAction(string id, Action? action) => mDoneTask[id] = action;

    public void PlayActionBack(string id)
    {
        if (mDoneTask.TryGetValue(id, out var action)) action?.Invoke();
    }

    public NWDTaskData? GetData(string id) => mTaskDic.TryGetValue(id, out var task) ? task : null;
}
