using Engine.Core;
using Engine.UI;
using Sdk;
using Shell;

namespace Game;

/// <summary>
/// The top bar: the highest score, the settings button and, in reward mode, the daily-task button
/// with its badge. Every daily-task counter reaches the board through <see cref="CheckUser"/>, so
/// outside reward mode no counter reaches it.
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
        if (!HotFixDataManager.instance.Encourageuser) return;
        if (UIDailyTask == null) OpenBoard();
        action();
    }

    public void UpdateTotalBegin() => CheckUser(() => UIDailyTask?.UpdateTotalBegin());

    public void UpdateTotalEnd() => CheckUser(() => UIDailyTask?.UpdateTotalEnd());

    public void UpdateTotalClear(int num) => CheckUser(() => UIDailyTask?.UpdateTotalClear(num));

    public void UpdateCombo2Battle() => CheckUser(() => UIDailyTask?.UpdateCombo2Battle());

    public void UpdateCostBoom() => CheckUser(() => UIDailyTask?.UpdateCostBoom(1));

    public void UpdateTotalProps() => CheckUser(() => UIDailyTask?.UpdateTotalProps(1));

    public void UpdateScore2Battle() => CheckUser(() => UIDailyTask?.UpdateScore2Battle());

    public void UpdateTotalRevive() => CheckUser(() => UIDailyTask?.UpdateTotalRevive());

    public void UpdateTotalScore(int score) => CheckUser(() => UIDailyTask?.UpdateTotalScore(score));

    public void DailyTaskReflesh() => CheckUser(() => UIDailyTask?.DailyTaskReflesh());

    public void TimeCallback(string content) => CheckUser(() => UIDailyTask?.TimeCallback(content));

    public void SDKAction(bool pause) => WindowParts.RaisePause(pause);

    private void OpenBoard() =>
        UIDailyTask = HotFixUIManager.instance.OpenUI<UIDailyTaskUI>(WindowParts.Module, DailyTaskTemplate, transform.Parent);

    private void OpenBoardHidden()
    {
        OpenBoard();
        UIDailyTask?.Hide();
    }
}
