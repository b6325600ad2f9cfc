using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Colour over a 0..1 range from separate colour keys (r, g, b) and alpha keys. Before the first
/// key and after the last the end keys hold. No keys reads as opaque white. Content files write it
/// {"colorKeys": [[r, g, b, t], ...], "alphaKeys": [[a, t], ...], "mode": "Blend" | "Fixed"}
/// (a colour key may also be ["#RRGGBB", t]).
/// </summary>
public sealed class Gradient : IFieldCloneable
{
    private GradientColorKey[] _colorKeys = Array.Empty<GradientColorKey>();
    private GradientAlphaKey[] _alphaKeys = Array.Empty<GradientAlphaKey>();
    private float[] _colorTimes = Array.Empty<float>();
    private float[] _alphaTimes = Array.Empty<float>();

    public GradientMode Mode { get; set; } = GradientMode.Blend;

    /// <summary>The colour keys sorted by time (a copy).</summary>
    public GradientColorKey[] ColorKeys => (GradientColorKey[])_colorKeys.Clone();

    /// <summary>The alpha keys sorted by time (a copy).</summary>
    public GradientAlphaKey[] AlphaKeys => (GradientAlphaKey[])_alphaKeys.Clone();

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        _colorKeys = (GradientColorKey[])colorKeys.Clone();
        _alphaKeys = (GradientAlphaKey[])alphaKeys.Clone();
        Array.Sort(_colorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(_alphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
        _colorTimes = Array.ConvertAll(_colorKeys, static k => k.Time);
        _alphaTimes = Array.ConvertAll(_alphaKeys, static k => k.Time);
    }

    public Color Evaluate(float time)
    {
        float r = 1, g = 1, b = 1, a = 1;
        if (_colorKeys.Length > 0)
        {
            var (i, f) = Locate(_colorTimes, time);
            var c0 = _colorKeys[i].Color;
            var c1 = _colorKeys[Math.Min(i + 1, _colorKeys.Length - 1)].Color;
            r = c0.R + (c1.R - c0.R) * f; g = c0.G + (c1.G - c0.G) * f; b = c0.B + (c1.B - c0.B) * f;
        }
        if (_alphaKeys.Length > 0)
        {
            var (i, f) = Locate(_alphaTimes, time);
            float a0 = _alphaKeys[i].Alpha, a1 = _alphaKeys[Math.Min(i + 1, _alphaKeys.Length - 1)].Alpha;
            a = a0 + (a1 - a0) * f;
        }
        return new Color(r, g, b, a);
    }

    /// <summary>The key to read and the fraction towards the next one (always 0 in fixed mode).</summary>
    private (int Index, float Fraction) Locate(float[] times, float t)
    {
        if (t <= times[0]) return (0, 0f);
        if (t >= times[^1]) return (times.Length - 1, 0f);
        int next = 1;
        while (times[next] < t) next++;
        if (Mode == GradientMode.Fixed) return (next, 0f);
        float t0 = times[next - 1], t1 = times[next];
        return (next - 1, t1 > t0 ? (t - t0) / (t1 - t0) : 0f);
    }

    public object CloneForInstance(Func<object?, object?> remap)
    {
        var copy = new Gradient { Mode = Mode };
        copy.SetKeys(_colorKeys, _alphaKeys);
        return copy;
    }
}
