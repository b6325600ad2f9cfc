using Shell;

namespace Game;

/// <summary>The daily-task box popup (placeholder until the screens land).</summary>
public class UIDailyTaskSettleUI : HotFixUIRoot
{
    public void Show(int currency, float num1, float num2) => transform.SceneObject.SetActive(true);

    public void Close(bool resume) => transform.SceneObject.SetActive(false);
}
