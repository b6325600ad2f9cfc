using System.Globalization;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using EventDispatcher;
using PvFrame.Net;
using Sdk;
using Shell;

namespace Game;

/// <summary>
/// The daily task board: nine tasks counted toward their targets and claimed for points, a bar of
/// 100 points with three reward boxes, the time left until midnight, and the new day. The board is
/// made once per run and kept; it is shown from the daily-task button and hidden otherwise.
/// </summary>
public class UIDailyTaskUI : HotFixUIRoot
{
    public const string RowPool = "dailytaskitem";
    public const string TimePrefix = "Reflesh after  ";
    public const string ProgressSuffix = "/100";
    public const int TaskCount = 9;

    private static readonly DailyTaskDefinition[] s_tasks = DailyTaskDefinition.All;

    // The board's own counts, copied from the store when the window is made; they drive the row texts.
    private readonly int[] _counts = new int[TaskCount];
    private readonly DailyTaskInfo[] _records = new DailyTaskInfo[TaskCount];
    private readonly Action[] _claims;
    private readonly DailyTaskBox?[] _boxes = new DailyTaskBox?[3];

    /// <summary>The rows, keyed by task index (records are rebuilt every new day, the rows are kept).</summary>
    public readonly Dictionary<int, DailyTaskItem> m_DailyTaskInfos = new();

    public float currentProgress;
    public Image? barfg;
    public Transform? scrollroot;
    public Button? smallBox;
    public Button? middleBox;
    public Button? bigBox;
    public Text? timeleft;
    public Transform? btnclose;
    public Text? progress;
    public Sprite? boxclose;
    public Sprite? propboxOpen;
    public Sprite? coinboxOpen;
    public Sprite? cashboxOpen;
    public BoolValueEvent tipEvent = new(GameEventName.ShowDailyTaskTip);
    public DailyTaskSettleEvent settleEvent = new(GameEventName.ShowDailyTaskSettle);
    public ZevozodAdaraConfig? config;

    public UIDailyTaskUI()
    {
        var store = HotFixDataManager.instance;
        for (int i = 0; i < TaskCount; i++) _counts[i] = s_tasks[i].Counter(store);
        _claims = new Action[]
        {
            TotalBeginClick, TotalEndClick, TotalClearClick, Combo2BattleClick, CostBoomClick,
            TotalPropsClick, Score2BattleClick, TotalScoreClick, TotalReviveClick,
        };
    }

    public int TotalBegin => _counts[DailyTaskDefinition.TotalBegin];
    public int TotalEnd => _counts[DailyTaskDefinition.TotalEnd];
    public int TotalClear => _counts[DailyTaskDefinition.TotalClear];
    public int Combo2Battle => _counts[DailyTaskDefinition.Combo2Battle];
    public int CostBoom => _counts[DailyTaskDefinition.CostBoom];
    public int TotalProps => _counts[DailyTaskDefinition.TotalProps];
    public int Score2Battle => _counts[DailyTaskDefinition.Score2Battle];
    public int TotalScore => _counts[DailyTaskDefinition.TotalScore];
    public int TotalRevive => _counts[DailyTaskDefinition.TotalRevive];

    public DailyTaskInfo TotalBeginTask => _records[DailyTaskDefinition.TotalBegin];
    public DailyTaskInfo TotalEndTask => _records[DailyTaskDefinition.TotalEnd];
    public DailyTaskInfo TotalClearTask => _records[DailyTaskDefinition.TotalClear];
    public DailyTaskInfo Combo2BattleTask => _records[DailyTaskDefinition.Combo2Battle];
    public DailyTaskInfo CostBoomTask => _records[DailyTaskDefinition.CostBoom];
    public DailyTaskInfo TotalPropsTask => _records[DailyTaskDefinition.TotalProps];
    public DailyTaskInfo Score2BattleTask => _records[DailyTaskDefinition.Score2Battle];
    public DailyTaskInfo TotalScoreTask => _records[DailyTaskDefinition.TotalScore];
    public DailyTaskInfo TotalReviveTask => _records[DailyTaskDefinition.TotalRevive];

    public DailyTaskItem? taskItem1 => Row(0);
    public DailyTaskItem? taskItem2 => Row(1);
    public DailyTaskItem? taskItem3 => Row(2);
    public DailyTaskItem? taskItem4 => Row(3);
    public DailyTaskItem? taskItem5 => Row(4);
    public DailyTaskItem? taskItem6 => Row(5);
    public DailyTaskItem? taskItem7 => Row(6);
    public DailyTaskItem? taskItem8 => Row(7);
    public DailyTaskItem? taskItem9 => Row(8);

    public override void OnInit(Transform transform)
    {
        base.OnInit(transform);
        _Init();
    }

    private void _Init()
    {
        config = HotFixDataManager.instance.Config;
        tipEvent = new BoolValueEvent(GameEventName.ShowDailyTaskTip);
        settleEvent = new DailyTaskSettleEvent(GameEventName.ShowDailyTaskSettle);
        if (config == null)
        {
            Log.Error("UIDailyTaskUI: the board is opened before the game configuration is loaded.");
            return;
        }
        _InitDailyTask();
        _InitView();
        InitScorll();
        currentProgress = GetProgress() / 100f;
        UpdateProgress();
        UpdateTotalBegin();
    }

    private void _InitDailyTask()
    {
        var store = HotFixDataManager.instance;
        for (int i = 0; i < TaskCount; i++) _records[i] = s_tasks[i].ToInfo(store, config!, _counts[i]);
    }

    private void _InitView()
    {
        barfg = WindowParts.Part<Image>(transform, "slider/bar_fg");
        scrollroot = WindowParts.Child(transform, "Scroll View/Viewport/Content");
        smallBox = WindowParts.Part<Button>(transform, "slider/boxroot/boxitem1/icon");
        middleBox = WindowParts.Part<Button>(transform, "slider/boxroot/boxitem2/icon");
        bigBox = WindowParts.Part<Button>(transform, "slider/boxroot/boxitem3/icon");
        _boxes[0] = new DailyTaskBox(smallBox);
        _boxes[1] = new DailyTaskBox(middleBox);
        _boxes[2] = new DailyTaskBox(bigBox);
        timeleft = WindowParts.Part<Text>(transform, "timeleft");
        btnclose = WindowParts.Child(transform, "btnclose");
        WindowParts.OnClick(btnclose, _ => Hide());
        progress = WindowParts.Part<Text>(transform, "progress/Text");
        boxclose = LoadSprite("img_dailytask_box_close");
        propboxOpen = LoadSprite("img_dailytask_box_prop");
        coinboxOpen = LoadSprite("img_dailytask_box_coin");
        cashboxOpen = LoadSprite("img_dailytask_box_cash");
    }

    private void InitScorll()
    {
        for (int i = 0; i < TaskCount; i++)
        {
            var row = TakeRow();
            if (row == null) continue;
            var item = new DailyTaskItem(row, scrollroot);
            item.InitItemView(_records[i], _claims[i]);
            m_DailyTaskInfos[i] = item;
        }
    }

    public void UpdateTotalBegin() => CountTask(DailyTaskDefinition.TotalBegin, 1);
    public void UpdateTotalEnd() => CountTask(DailyTaskDefinition.TotalEnd, 1);
    public void UpdateTotalClear(int num) => CountTask(DailyTaskDefinition.TotalClear, num);
    public void UpdateCombo2Battle() => CountTask(DailyTaskDefinition.Combo2Battle, 1);
    public void UpdateCostBoom(int num) => CountTask(DailyTaskDefinition.CostBoom, num);
    public void UpdateTotalProps(int num) => CountTask(DailyTaskDefinition.TotalProps, num);
    public void UpdateScore2Battle() => CountTask(DailyTaskDefinition.Score2Battle, 1);
    public void UpdateTotalScore(int score) => CountTask(DailyTaskDefinition.TotalScore, score);
    public void UpdateTotalRevive() => CountTask(DailyTaskDefinition.TotalRevive, 1);

    public void TotalBeginClick()
    {
        if (ClaimTask(DailyTaskDefinition.TotalBegin)) Log.Info("设置完成每日启动游戏");
    }

    public void TotalEndClick() => ClaimTask(DailyTaskDefinition.TotalEnd);
    public void TotalClearClick() => ClaimTask(DailyTaskDefinition.TotalClear);
    public void Combo2BattleClick() => ClaimTask(DailyTaskDefinition.Combo2Battle);
    public void CostBoomClick() => ClaimTask(DailyTaskDefinition.CostBoom);
    public void TotalPropsClick() => ClaimTask(DailyTaskDefinition.TotalProps);
    public void Score2BattleClick() => ClaimTask(DailyTaskDefinition.Score2Battle);
    public void TotalScoreClick() => ClaimTask(DailyTaskDefinition.TotalScore);
    public void TotalReviveClick() => ClaimTask(DailyTaskDefinition.TotalRevive);

    public void BoxSmallClick()
    {
        Log.Info("点击了小箱子");
        var box = _boxes[0];
        box?.SetSprite(propboxOpen);
        CloseBox(box);
        HotFixDataManager.instance.SetDailyTaskSmallBoxDone();
        var random = GameRandom.instance;
        int bombs = random.Range(1, 4);
        int lasers = random.Range(1, 4);
        settleEvent.currency = AssetType.Prop;
        settleEvent.num1 = bombs;
        settleEvent.num2 = lasers;
        HotFixEventManager.instance.DispatchEvent(settleEvent);
        box?.RemoveActions();
    }

    public void BoxMiddleClick()
    {
        Log.Info("点击了中箱子");
        CloseBox(_boxes[1]);
        HotFixDataManager.instance.SetDailyTaskMiddleBoxDone();
        SettleBox(_boxes[1]);
    }

    public void BoxBigClick()
    {
        Log.Info("点击了大箱子");
        CloseBox(_boxes[2]);
        HotFixDataManager.instance.SetDailyTaskBigBoxDone();
        SettleBox(_boxes[2]);
    }

    public void TimeCallback(string text)
    {
        if (timeleft != null && timeleft.IsAlive()) timeleft.Value = TimePrefix + text;
    }

    /// <summary>A new day: the store's day is cleared and the board starts from zero on the same rows.</summary>
    public void DailyTaskReflesh()
    {
        var store = HotFixDataManager.instance;
        store.ResetDailyTask();
        Prefs.SetString(DailyTaskKeys.Today, store.TodayText());
        currentProgress = 0f;
        Array.Clear(_counts);
        if (config == null) return;
        _InitDailyTask();
        UpdateProgress();
        for (int i = 0; i < TaskCount; i++)
        {
            if (!m_DailyTaskInfos.TryGetValue(i, out var row)) continue;
            row.InitItemView(_records[i], _claims[i]);
            // Claimed rows had moved to the end of the list; the new day lists the tasks in order again.
            row.root.Transform.SetSiblingIndex(i);
        }
    }

    public void Show()
    {
        WindowParts.RaisePause(true);
        if (WindowParts.IsAlive(transform)) transform.SceneObject.SetActive(true);
        UpdateProgress();
    }

    public void Hide()
    {
        if (WindowParts.IsAlive(transform)) transform.SceneObject.SetActive(false);
        WindowParts.RaisePause(false);
    }

    public void UpdateProgress()
    {
        if (config == null) return;
        int points = GetProgress();
        currentProgress = points / 100f;
        if (barfg != null) barfg.FillAmount = currentProgress;
        if (progress != null) progress.Value = points.ToString(CultureInfo.InvariantCulture) + ProgressSuffix;
        tipEvent.value = GetNeedTip();
        HotFixEventManager.instance.DispatchEvent(tipEvent);
        var store = HotFixDataManager.instance;
        UpdateBox(0, store.GetDailyTaskSmallBoxDone(), propboxOpen, BoxSmallClick);
        UpdateBox(1, store.GetDailyTaskMiddleBoxDone(), coinboxOpen, BoxMiddleClick);
        UpdateBox(2, store.GetDailyTaskBigBoxDone(), cashboxOpen, BoxBigClick);
    }

    /// <summary>The points of every claimed task; claimed rows move to the end of the list as they are counted.</summary>
    public int GetProgress()
    {
        if (config == null) return 0;
        var store = HotFixDataManager.instance;
        int points = 0;
        for (int i = 0; i < TaskCount; i++)
        {
            if (!s_tasks[i].IsDone(store)) continue;
            points += s_tasks[i].Points(config);
            Row(i)?.SetAsLastSibling();
        }
        return points;
    }

    /// <summary>Whether some task is complete and not yet claimed.</summary>
    public bool GetNeedTip()
    {
        var store = HotFixDataManager.instance;
        for (int i = 0; i < TaskCount; i++)
            if (s_tasks[i].IsComplete(store) && !s_tasks[i].IsDone(store)) return true;
        return false;
    }

    private void CountTask(int index, int amount)
    {
        if (config == null) return;
        var store = HotFixDataManager.instance;
        var task = s_tasks[index];
        if (task.IsDone(store)) return;
        _counts[index] = Math.Min(_counts[index] + amount, task.Target(config));
        _records[index].currentvalue = _counts[index];
        Row(index)?.UpdateCurrentValue(_counts[index].ToString(CultureInfo.InvariantCulture));
        task.Count(store, amount);
        if (!task.IsComplete(store)) return;
        _records[index].state = TaskState.complete;
        Row(index)?.SetTaskState(TaskState.complete);
        tipEvent.value = true;
        HotFixEventManager.instance.DispatchEvent(tipEvent);
    }

    private bool ClaimTask(int index)
    {
        var store = HotFixDataManager.instance;
        var task = s_tasks[index];
        if (!task.IsComplete(store) || task.IsDone(store)) return false;
        task.MarkDone(store);
        _records[index].state = TaskState.done;
        Row(index)?.SetTaskState(TaskState.done);
        UpdateProgress();
        return true;
    }

    private void UpdateBox(int index, bool claimed, Sprite? open, Action claim)
    {
        var box = _boxes[index];
        if (box == null || config == null) return;
        float threshold = index < config.dailyTaskSlider.Length ? config.dailyTaskSlider[index] : float.MaxValue;
        if (currentProgress < threshold)
        {
            box.SetSprite(boxclose);
            box.SetInteractable(false);
            box.Animate(false);
        }
        else if (!claimed)
        {
            box.SetSprite(boxclose);
            box.SetInteractable(true);
            box.Animate(true);
            box.OnlyAction(claim);
        }
        else
        {
            box.SetInteractable(false);
            box.Animate(false);
            box.SetSprite(open);
            box.Rest(resetRotation: false);
        }
    }

    private static void CloseBox(DailyTaskBox? box)
    {
        if (box == null) return;
        box.SetInteractable(false);
        box.Animate(false);
        box.Rest(resetRotation: true);
    }

    // The middle and big boxes are paid by the reward server; the claim is stored before it answers.
    private void SettleBox(DailyTaskBox? box)
    {
        var sdk = GameSDKManager.instance;
        if (sdk == null)
        {
            BoxSettleFailed();
            return;
        }
        sdk.CustomzieSettle((PvCustomSettleData data) => BoxSettled(box, data), BoxSettleFailed);
    }

    private void BoxSettled(DailyTaskBox? box, PvCustomSettleData? data)
    {
        if (data?.rewards == null || data.rewards.Count == 0) return;
        var award = data.rewards[0];
        box?.SetSprite(award.zichanleixing switch
        {
            AssetType.Coins => coinboxOpen,
            AssetType.Prop => propboxOpen,
            AssetType.Cash => cashboxOpen,
            _ => boxclose,
        });
        settleEvent.currency = award.zichanleixing;
        settleEvent.num1 = (float)award.total;
        settleEvent.num2 = 0f;
        HotFixEventManager.instance.DispatchEvent(settleEvent);
        box?.RemoveActions();
    }

    private static void BoxSettleFailed() => WindowParts.RaisePause(false);

    private DailyTaskItem? Row(int index) => m_DailyTaskInfos.TryGetValue(index, out var row) ? row : null;

    private static Sprite? LoadSprite(string name) => ResManager.instance?.LoadSPrite(WindowParts.Module, name);

    // The row pool is made with the game's resources; without it a row comes straight from its template.
    private static SceneObject? TakeRow()
    {
        var pooled = GameObjectPoolManager.instance.DequeueGobj(RowPool);
        if (pooled != null) return pooled.SceneObject;
        var template = ResManager.instance?.LoadPrefab(WindowParts.Module, RowPool);
        if (template == null)
        {
            Log.Error("UIDailyTaskUI: no pool or template \"" + RowPool + "\" for the task rows.");
            return null;
        }
        return SceneObject.Instantiate(template);
    }
}
