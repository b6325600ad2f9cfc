using Engine.Core;
using Engine.UI;
using Sdk;
using Shell;

namespace Game;

/// <summary>
/// The top bar: the highest score, the settings button and, in reward mode, the daily-task button
/// with its badge. Every daily-task counter reaches the board only in reward mode (see <see cref="CheckUser"/>).
/// </summary>
public class UITopUI : HotFixUIRoot
{
    public const string DailyTaskTemplate = "UIDailyTask";
    public const string SettingTemplate = "GameSetting";

    public Transform? scores;
    public Text? score;
    public Button? btnSetting;
    public Button? btnDaily;
    public Transform? img_dailyTip;
    public UIDailyTaskUI? UIDailyTask;

    private Action? _showBoard;

    public override void OnInit(Transform transform)
    {
        base.OnInit(transform);
        scores = WindowParts.Child(transform, "scores");
        score = WindowParts.Part<Text>(scores, "score");
        btnSetting = WindowParts.Part<Button>(transform, "btnsettings");
        btnDaily = WindowParts.Part<Button>(transform, "btndailytask");
        img_dailyTip = WindowParts.Child(btnDaily?.Transform, "tip");
        WindowParts.OnClick(btnSetting, BtnSettingClick);
        WindowParts.OnClick(btnDaily, BtnDailyTaskClick);
        _showBoard = () => UIDailyTask?.Show();

        if (HotFixDataManager.instance.Encourageuser)
        {
            WindowParts.SetActive(btnDaily, true);
            OpenBoardHidden();
        }
        else
        {
            WindowParts.SetActive(btnDaily, false);
        }
    }

    public void BtnSettingClick(SceneObject go)
    {
        WindowParts.RaisePause(true);
        BrickAudioManager.instance.PlayEnsure();
        HotFixUIManager.instance.OpenUI<UISettingUI>(WindowParts.Module, SettingTemplate, SceneObject.Find("root")?.Transform);
        GameSDKManager.instance?.Track(nameof(GameProcessName.suspend_function));
    }

    public void ShowHighestScore(string content)
    {
        if (score != null) score.Value = content;
    }

    public void ShowDailyTask()
    {
        WindowParts.SetActive(btnDaily, true);
        if (UIDailyTask == null) OpenBoardHidden();
    }

    public void ShowDailyTaskTip(bool value) => WindowParts.SetActive(img_dailyTip, value);

    /// <summary>Ignored until the laser guide is finished; then shows the board (reward mode only).</summary>
    public void BtnDailyTaskClick(SceneObject go)
    {
        if (HotFixDataManager.instance.GetFirstLightGuideOver()) return;
        CheckUser(_showBoard!);
    }

    /// <summary>Runs <paramref name="action"/> on the board in reward mode, opening the board first if needed; nothing otherwise.</summary>
    public void CheckUser(Action action)
    {
        if (RewardBoard() != null) action();
    }

    /// <summary>
    /// The board in reward mode, opened first if needed; null outside reward mode. The counters call
    /// through it rather than through <see cref="CheckUser"/>: the combo and score counters run at hits
    /// and breaks, where a closure made at each call would be garbage at every hit.
    /// </summary>
    private UIDailyTaskUI? RewardBoard()
    {
        if (!HotFixDataManager.instance.Encourageuser) return null;
        if (UIDailyTask == null) OpenBoard();
        return UIDailyTask;
    }

    public void UpdateTotalBegin() => RewardBoard()?.UpdateTotalBegin();

    public void UpdateTotalEnd() => RewardBoard()?.UpdateTotalEnd();

    public void UpdateTotalClear(int num) => RewardBoard()?.UpdateTotalClear(num);

    public void UpdateCombo2Battle() => RewardBoard()?.UpdateCombo2Battle();

    public void UpdateCostBoom() => RewardBoard()?.UpdateCostBoom(1);

    public void UpdateTotalProps() => RewardBoard()?.UpdateTotalProps(1);

    public void UpdateScore2Battle() => RewardBoard()?.UpdateScore2Battle();

    public void UpdateTotalRevive() => RewardBoard()?.UpdateTotalRevive();

    public void UpdateTotalScore(int score) => RewardBoard()?.UpdateTotalScore(score);

    public void DailyTaskReflesh() => RewardBoard()?.DailyTaskReflesh();

    public void TimeCallback(string content) => RewardBoard()?.TimeCallback(content);

    public void SDKAction(bool pause) => WindowParts.RaisePause(pause);

    private void OpenBoard() =>
        UIDailyTask = HotFixUIManager.instance.OpenUI<UIDailyTaskUI>(WindowParts.Module, DailyTaskTemplate, transform.Parent);

    private void OpenBoardHidden()
    {
        OpenBoard();
        UIDailyTask?.Hide();
    }
}
