using Shell;

namespace Game;

/// <summary>The game-over panel (placeholder until the screens land): shown and hidden, texts not drawn.</summary>
public class UISettleUI : HotFixUIRoot
{
    public void ShowRevive(bool show) => transform.SceneObject.SetActive(true);

    public void ShowHighestScore(string content) { }

    public void ShowReviveScore(string content) { }

    public void ShowGameOverScore(string content) { }

    public void ShowCountDown(string content) { }

    public void Hide() => transform.SceneObject.SetActive(false);

    public void Close() => Hide();
}
