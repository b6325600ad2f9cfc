using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// The offsets of a shake: a zig-zag of <c>vibrato × duration</c> segments (at least two) that starts
/// and ends at zero. Each swing turns about 180 degrees from the previous one, give or take
/// <see cref="Randomness"/> degrees; with <see cref="FadeOut"/> the swings shrink linearly to zero.
/// The pattern is drawn once when the shake begins, so an endless shake repeats it.
/// </summary>
internal sealed class ShakePattern
{
    private Vector3[] _points = new Vector3[12];
    private int _segments;

    internal Vector3 Strength;
    internal int Vibrato = 10;
    internal float Randomness = 90f;
    internal bool FadeOut = true;

    internal void Build(Random random, float duration)
    {
        _segments = Math.Max(2, (int)MathF.Round(Math.Max(1, Vibrato) * Math.Max(0f, duration)));
        if (_points.Length < _segments + 1) _points = new Vector3[_segments + 1];
        float spread = Math.Clamp(Randomness, 0f, 180f);
        float angle = (float)(random.NextDouble() * 360.0);
        _points[0] = Vector3.Zero;
        for (int i = 1; i < _segments; i++)
        {
            if (i > 1) angle += 180f + (float)(random.NextDouble() * 2.0 - 1.0) * spread;
            float decay = FadeOut ? (_segments - i) / (float)_segments : 1f;
            float rad = angle * (MathF.PI / 180f);
            float z = Strength.Z == 0f ? 0f : (float)(random.NextDouble() * 2.0 - 1.0) * Strength.Z;
            _points[i] = new Vector3(MathF.Cos(rad) * Strength.X, MathF.Sin(rad) * Strength.Y, z) * decay;
        }
        _points[_segments] = Vector3.Zero;
    }

    /// <summary>The offset at progress <paramref name="t"/> in 0..1 of the shake.</summary>
    internal Vector3 OffsetAt(float t)
    {
        if (_segments == 0 || t <= 0f || t >= 1f) return Vector3.Zero;
        float x = t * _segments;
        int i = Math.Min((int)x, _segments - 1);
        return Vector3.Lerp(_points[i], _points[i + 1], x - i);
    }

    internal void Clear()
    {
        _segments = 0;
        Strength = Vector3.Zero;
        Vibrato = 10;
        Randomness = 90f;
        FadeOut = true;
    }
}
