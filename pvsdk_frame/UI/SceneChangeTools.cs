using System.Numerics;
using Engine.Tweens;

namespace PvFrame.UI;

/// <summary>Entry effect presets for window parts (<see cref="AnimationType"/>), run each time the object is enabled.</summary>
public sealed class SceneChangeTools : EntryEffect
{
    public AnimationType m_ViewType;

    protected override Tween Play() => m_ViewType switch
    {
        AnimationType.MoveType => MoveUp(),
        AnimationType.BreatheType => Breathe(),
        AnimationType.PupType => Scales(0.7f, (1f, 0.15f), (0.95f, 0.15f), (1f, 0.1f)),
        AnimationType.RotateType => Rotate(),
        AnimationType.ReseptMove => Drop(),
        AnimationType.Bubble => Bob(),
        AnimationType.PupEffectType => Scales(0f, (0.03f, 0.15f), (0.015f, 0.2f), (0.02f, 0.3f)),
        _ => default,
    };

    private Tween MoveUp()
    {
        var p = Transform.Position;
        Transform.Position = p with { Y = p.Y - 0.5f };
        return Transform.TweenMoveY(p.Y, 0.3f);
    }

    private Tween Breathe()
    {
        Transform.LocalScale = new Vector3(0.9f);
        return Tween.Sequence()
            .Append(Transform.TweenScale(1f, 1f))
            .Append(Transform.TweenScale(0.9f, 1f))
            .SetLoops(-1)
            .SetTarget(Transform);
    }

    private Tween Scales(float start, params (float To, float Seconds)[] steps)
    {
        Transform.LocalScale = new Vector3(start);
        var sequence = Tween.Sequence();
        foreach (var (to, seconds) in steps) sequence.Append(Transform.TweenScale(to, seconds));
        return sequence.SetTarget(Transform);
    }

    private Tween Rotate()
    {
        Transform.LocalEulerAngles = Vector3.Zero;
        return Transform.TweenLocalRotateZ(360f, 3f, RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1);
    }

    private Tween Drop()
    {
        var p = Transform.Position;
        Transform.Position = p with { Y = p.Y + 1.2f };
        return Tween.Sequence()
            .Append(Transform.TweenMoveY(p.Y, 0.2f).SetEase(Ease.InCubic))
            .Append(Transform.TweenMoveY(p.Y + 0.8f, 0.1f).SetEase(Ease.OutCubic))
            .Append(Transform.TweenMoveY(p.Y, 0.1f).SetEase(Ease.InCubic))
            .SetTarget(Transform);
    }

    /// <summary>Bobs by a random height over a random time, then back, then again with new values.</summary>
    private Tween Bob()
    {
        float height = 0.1f + Random.Shared.NextSingle() * 0.1f;
        float time = 1.8f + Random.Shared.NextSingle() * 0.2f;
        float direction = Random.Shared.Next(0, 100) <= 50 ? -1f : 1f;
        return Tween.Sequence()
            .Append(Transform.TweenMoveY(-height * direction, time).SetRelative().SetEase(Ease.Linear))
            .Append(Transform.TweenMoveY(height * direction, time).SetRelative().SetEase(Ease.Linear))
            .OnComplete(() => Continue(Bob()))
            .SetTarget(Transform);
    }
}
