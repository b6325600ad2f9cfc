using Shell;

namespace Game;

/// <summary>The daily task board (placeholder until the screens land): it counts nothing.</summary>
public class UIDailyTaskUI : HotFixUIRoot
{
    public void UpdateTotalBegin() { }
    public void UpdateTotalEnd() { }
    public void UpdateTotalClear(int num) { }
    public void UpdateCombo2Battle() { }
    public void UpdateCostBoom(int num) { }
    public void UpdateTotalProps(int num) { }
    public void UpdateScore2Battle() { }
    public void UpdateTotalScore(int score) { }
    public void UpdateTotalRevive() { }
    public void TimeCallback(string text) { }
    public void DailyTaskReflesh() { }

    public void Show() => transform.SceneObject.SetActive(true);

    public void Hide() => transform.SceneObject.SetActive(false);
}
