using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One reward box on the task bar: its button, its idle animation (a simple animation or an animator
/// on the icon) and its picture. Closed below its threshold, claimable at it, open once claimed.
/// </summary>
internal sealed class DailyTaskBox
{
    public DailyTaskBox(Button? button) => this.button = button;

    public readonly Button? button;

    private Image? Image => button?.SceneObject.GetComponent<Image>();

    public void SetSprite(Sprite? sprite)
    {
        var image = Image;
        if (image != null) image.Sprite = sprite;
    }

    public void SetInteractable(bool on)
    {
        if (button != null) button.Interactable = on;
    }

    public void Animate(bool play)
    {
        if (button == null) return;
        var obj = button.SceneObject;
        var simple = obj.GetComponent<SimpleAnimation>();
        if (simple != null)
        {
            if (!play) simple.Stop();
            else if (!simple.IsPlaying) simple.Play();
        }
        var animator = obj.GetComponent<Animator>();
        if (animator != null) animator.Enabled = play;
    }

    /// <summary>Stopped idle animations leave the box where they paused it; an open box rests upright at scale 1.</summary>
    public void Rest(bool resetRotation)
    {
        if (button == null) return;
        var t = button.Transform;
        t.LocalScale = Vector3.One;
        if (resetRotation) t.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The box's claim becomes the button's only action.</summary>
    public void OnlyAction(Action claim)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(claim);
    }

    public void RemoveActions() => button?.OnClick.RemoveAllListeners();
}
