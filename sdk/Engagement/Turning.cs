using System.Numerics;
using Engine.Core;
using Engine.Tweens;

namespace Sdk.Engagement;

/// <summary>The rotating lights of the reward windows: a whole-degree angle tweened from 0 to 360 about the axis facing the viewer, linear, without end.</summary>
public static class Turning
{
    /// <summary>Turns <paramref name="part"/> once every <paramref name="seconds"/> for as long as it exists.</summary>
    public static Tween Forever(Transform part, float seconds)
    {
        int angle = 0;
        return Tween.To(() => angle, a =>
            {
                angle = a;
                part.LocalEulerAngles = new Vector3(0, 0, a);
            }, 360, seconds)
            .SetEase(Ease.Linear)
            .SetLoops(-1)
            .SetTarget(part);
    }
}
