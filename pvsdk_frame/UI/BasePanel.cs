using System.Numerics;
using Engine.Core;
using Engine.Tweens;

namespace PvFrame.UI;

/// <summary>Base of the cash-out pages: shows with a short slide up, hides at once, and its back control hides it.</summary>
public class BasePanel : Component
{
    public const float SlideDistance = 100f;
    public const float SlideSeconds = 0.3f;

    public QePannelDelgate? pannelDelgate;

    /// <summary>The back control; a click on it hides the panel.</summary>
    public SceneObject? backObj;

    protected override void Awake()
    {
        if (backObj != null) ButtonClickHelper.AddClickEvent(backObj, _ => Hide());
    }

    /// <summary>Activates the panel, slides it up from 100 units below its place over 0.3 s, and tells the owner at once.</summary>
    public virtual void Show()
    {
        SceneObject.SetActive(true);
        if (Transform is RectTransform rt)
        {
            rt.AnchoredPosition = new Vector2(0, -SlideDistance);
            rt.TweenAnchorPosY(0, SlideSeconds);
        }
        pannelDelgate?.DidShow();
    }

    public virtual void Hide()
    {
        SceneObject.SetActive(false);
        pannelDelgate?.DidHide();
    }
}
