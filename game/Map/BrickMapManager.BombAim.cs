using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Routines;
using Engine.UI;
using Shell;

namespace Game;

public sealed partial class BrickMapManager
{
    /// <summary>How long one brick wobbles while the bomb is aimed.</summary>
    public const float WobbleSeconds = 5f;

    private readonly WaitForSeconds _wobbleWait = new(WobbleSeconds);
    private readonly List<BrickItemInfo> _wobbleCandidates = new();

    /// <summary>Bomb armed (true): bricks wobble one after another. Disarmed (false): the wobbling brick comes to rest.</summary>
    public void ShowAnimaion(bool value)
    {
        var routines = VelmCoroutineManager.instance;
        if (value)
        {
            // A second arming replaces the first pass rather than running two at once.
            routines?.StopMonoCoroutine(showanim);
            showanim = routines?.StartMonoCoroutine(Wobble());
            return;
        }
        if (animObj != null) StopWobble(animObj);
        routines?.StopMonoCoroutine(showanim);
        showanim = null;
    }

    /// <summary>Shows or hides the dimming; on show every living brick on the board gets a highlight of its shape.</summary>
    public void BoomMaskShow(BoomMaskEvent mEvent)
    {
        mEvent.mask?.SceneObject.SetActive(mEvent.show);
        if (!mEvent.show)
        {
            for (int i = 0; i < maskList.Count; i++) SceneObject.Destroy(maskList[i]);
            maskList.Clear();
            return;
        }
        var template = mEvent.masked;
        if (template == null) return;
        foreach (var (brick, item) in brickHitDic)
        {
            if (item.GetLife() <= 0 || !brick.ActiveSelf) continue;
            var highlight = SceneObject.Instantiate(template.SceneObject);
            var image = highlight.GetComponent<Image>();
            if (image != null)
            {
                image.Sprite = brick.Name.Contains(BrickPoolKeys.Square, StringComparison.Ordinal)
                    ? _brickResManager?.GetMaskSquare()
                    : _brickResManager?.GetMaskCircle();
                if (image.Sprite != null) image.SetNativeSize();
            }
            var t = highlight.Transform;
            t.SetParent(template.Parent, false);
            t.Position = brick.Transform.Position;
            t.LocalScale = Vector3.One;
            t.SetAsFirstSibling();
            highlight.SetActive(true);
            maskList.Add(highlight);
        }
    }

    /// <summary>One pass over the registry: as many random picks as it holds, each living pick wobbling for a while.</summary>
    private IEnumerator<object?> Wobble()
    {
        _wobbleCandidates.Clear();
        foreach (var item in brickHitDic.Values) _wobbleCandidates.Add(item);
        int picks = _wobbleCandidates.Count;
        for (int i = 0; i < picks; i++)
        {
            var pick = _wobbleCandidates[GameRandom.instance.Range(0, picks)];
            if (pick.GetLife() <= 0) continue;
            var animator = pick.gameObject.GetComponent<Animator>();
            if (animator != null) animator.Enabled = true;
            animObj = pick.gameObject;
            yield return _wobbleWait;
            StopWobble(pick.gameObject);
        }
        showanim = null;
    }

    /// <summary>Switches the wobble off and puts the brick back in its rest pose (the animator leaves the pose where it stopped).</summary>
    private static void StopWobble(SceneObject brick)
    {
        var t = brick.Transform;
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        var animator = brick.GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;
    }
}
