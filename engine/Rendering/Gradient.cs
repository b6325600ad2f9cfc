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
    // 1 / (time of key k - time of key k-1) at k, 0 where two keys share a time: a particle trail reads
    // the gradient for every particle of every frame, and this spares it the divisions.
    private float[] _colorSpans = Array.Empty<float>();
    private float[] _alphaSpans = Array.Empty<float>();

    public GradientMode Mode
    {
        get => _mode;
        set { _mode = value; Version++; }
    }
    private GradientMode _mode = GradientMode.Blend;

    /// <summary>Increases whenever the keys or the mode change, so readers may keep what they derived.</summary>
    internal int Version { get; private set; }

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
        _colorSpans = InverseSpans(_colorTimes);
        _alphaSpans = InverseSpans(_alphaTimes);
        Version++;
    }

    private static float[] InverseSpans(float[] times)
    {
        var spans = new float[times.Length];
        for (int k = 1; k < times.Length; k++)
            spans[k] = times[k] > times[k - 1] ? 1f / (times[k] - times[k - 1]) : 0f;
        return spans;
    }

    public Color Evaluate(float time)
    {
        float r = 1, g = 1, b = 1, a = 1;
        var colorKeys = _colorKeys;
        if (colorKeys.Length > 0)
        {
            int i = Locate(_colorTimes, _colorSpans, time, out float f);
            var c0 = colorKeys[i].Color;
            var c1 = colorKeys[Math.Min(i + 1, colorKeys.Length - 1)].Color;
            r = c0.R + (c1.R - c0.R) * f; g = c0.G + (c1.G - c0.G) * f; b = c0.B + (c1.B - c0.B) * f;
        }
        var alphaKeys = _alphaKeys;
        if (alphaKeys.Length > 0)
        {
            int i = Locate(_alphaTimes, _alphaSpans, time, out float f);
            float a0 = alphaKeys[i].Alpha, a1 = alphaKeys[Math.Min(i + 1, alphaKeys.Length - 1)].Alpha;
            a = a0 + (a1 - a0) * f;
        }
        return new Color(r, g, b, a);
    }

    /// <summary>
    /// The gradient as one blend between two colour keys and two alpha keys, when that is what it is
    /// (the usual over-lifetime fade): <see cref="GradientRamp.Evaluate"/> then gives what
    /// <see cref="Evaluate"/> gives, without the key search.
    /// </summary>
    internal bool TryGetRamp(out GradientRamp ramp)
    {
        ramp = default;
        if (Mode != GradientMode.Blend || _colorKeys.Length != 2 || _alphaKeys.Length != 2) return false;
        ramp = new GradientRamp(_colorKeys[0].Color, _colorKeys[1].Color, _colorTimes[0], _colorTimes[1], _colorSpans[1],
            _alphaKeys[0].Alpha, _alphaKeys[1].Alpha, _alphaTimes[0], _alphaTimes[1], _alphaSpans[1]);
        return true;
    }

    /// <summary>The key to read, with the fraction towards the next one (always 0 in fixed mode).</summary>
    private int Locate(float[] times, float[] inverseSpans, float t, out float fraction)
    {
        fraction = 0f;
        if (t <= times[0]) return 0;
        int last = times.Length - 1;
        if (t >= times[last]) return last;
        int next = 1;
        while (times[next] < t) next++;
        if (Mode == GradientMode.Fixed) return next;
        fraction = (t - times[next - 1]) * inverseSpans[next];
        return next - 1;
    }

    public object CloneForInstance(Func<object?, object?> remap)
    {
        var copy = new Gradient { Mode = Mode };
        copy.SetKeys(_colorKeys, _alphaKeys);
        return copy;
    }
}
