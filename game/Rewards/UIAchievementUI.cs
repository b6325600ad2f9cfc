using Engine.Core;
using Engine.UI;
using Shell;

namespace Game;

/// <summary>The achievement bar window: hidden until reward mode shows it; it hands its bar parts to the logic hub as it opens.</summary>
public class UIAchievementUI : HotFixUIRoot
{
    public Transform? root;
    public Image? barFg;
    public Image? barBg;
    public Transform? boxRoot;

    public override void OnInit(Transform transform)
    {
        base.OnInit(transform);
        root = WindowParts.Child(transform, "achievement");
        barFg = WindowParts.Part<Image>(transform, "achievement/barfg");
        barBg = WindowParts.Part<Image>(transform, "achievement/barbg");
        boxRoot = WindowParts.Child(transform, "achievement/boxroot");
        Hide();
        HotFixEventManager.instance.DispatchEvent(
            new ARInitEvent(GameEventName.ARInitEvent) { boxRoot = boxRoot, barFG = barFg });
    }

    public void Show() => transform.SceneObject.SetActive(true);

    public void Hide() => transform.SceneObject.SetActive(false);
}
