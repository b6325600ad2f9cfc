namespace Engine.Animation;

/// <summary>
/// A float over time given by keyframes. Before the first key it holds the first value, after the
/// last key the last value. Keys are sorted by time when the curve is made; a curve needs at least one.
/// </summary>
public sealed class KeyframeCurve
{
    private readonly Keyframe[] _keys;
    private readonly float[] _slopes;

    public KeyframeCurve(IEnumerable<Keyframe> keys, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        _keys = keys.OrderBy(k => k.Time).ToArray();
        if (_keys.Length == 0) throw new ArgumentException("A curve needs at least one keyframe.", nameof(keys));
        Interpolation = interpolation;
        _slopes = new float[_keys.Length];
        for (int i = 1; i < _keys.Length - 1; i++)
        {
            float span = _keys[i + 1].Time - _keys[i - 1].Time;
            _slopes[i] = span <= 0f ? 0f : (_keys[i + 1].Value - _keys[i - 1].Value) / span;
        }
    }

    public CurveInterpolation Interpolation { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>Time of the last key.</summary>
    public float EndTime => _keys[^1].Time;

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        float s = (time - a.Time) / dt;
        if (Interpolation == CurveInterpolation.Linear) return a.Value + (b.Value - a.Value) * s;
        float s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.Value
             + (s3 - 2f * s2 + s) * dt * _slopes[lo]
             + (-2f * s3 + 3f * s2) * b.Value
             + (s3 - s2) * dt * _slopes[hi];
    }
}
