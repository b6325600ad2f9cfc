using System.Numerics;

namespace Engine.Tweens;

public readonly partial struct Tween
{
    /// <summary>The ease of a tween that sets none: a quadratic ease-out.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>A free tween of a float read through <paramref name="getter"/> when it begins and written
    /// through <paramref name="setter"/> every step.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Make(TweenProperty.Float, null, null, new Vector4(to, 0, 0, 0), duration);
        t.FloatGetter = getter;
        t.FloatSetter = setter;
        return new Tween(t);
    }

    /// <summary>A free tween of an int: the eased value rounded half away from zero.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Make(TweenProperty.Int, null, null, new Vector4(to, 0, 0, 0), duration);
        t.IntGetter = getter;
        t.IntSetter = setter;
        return new Tween(t);
    }

    /// <summary>A free tween of nothing that completes after <paramref name="seconds"/> and then calls
    /// <paramref name="callback"/>.</summary>
    public static Tween DelayedCall(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var t = Make(TweenProperty.None, null, null, Vector4.Zero, seconds);
        t.Ease = Ease.Linear;
        t.Completed = callback;
        return new Tween(t);
    }

    /// <summary>An empty sequence on the current host, to fill with Append, Join, Insert and callbacks.</summary>
    public static Sequence Sequence() => new(TweenSystem.Current.RentSequence());

    /// <summary>Kills the top-level tweens bound to <paramref name="target"/> (a scene object also matches
    /// its components) on the current host. Returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenSystem.Current.Kill(target, complete);

    /// <summary>Kills the top-level tweens with this id on the current host. Returns how many.</summary>
    public static int KillById(object id, bool complete = false) => TweenSystem.Current.KillById(id, complete);

    public static bool IsTweening(object target) => TweenSystem.Current.IsTweening(target);

    internal static Tweener Make(TweenProperty property, object? subject, object? target, Vector4 to, float duration)
    {
        // A tween of a component runs on that component's host; free tweens on the thread's current one.
        var host = (subject as Core.Component)?._owner?.Host;
        var t = (host != null ? TweenSystem.Of(host) : TweenSystem.Current).RentTweener();
        t.Property = property;
        t.Subject = subject;
        t.Target = target;
        t.To = to;
        t.Duration = duration;
        return t;
    }
}
