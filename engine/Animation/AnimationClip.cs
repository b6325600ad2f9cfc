namespace Engine.Animation;

/// <summary>
/// A named set of keyframe tracks with a length in seconds and a loop flag. A looping clip wraps its
/// time into 0..length; a clip that does not loop holds its last pose and stops at its length.
/// Clips are shared, immutable resources; the playing state lives in the component that plays them.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, IReadOnlyList<AnimationTrack> tracks, float? length = null, bool loop = false)
    {
        Name = name ?? string.Empty;
        Tracks = tracks ?? throw new ArgumentNullException(nameof(tracks));
        float end = 0f;
        foreach (var t in tracks) end = Math.Max(end, t.Curve.EndTime);
        Length = Math.Max(0f, length ?? end);
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds; defaults to the time of the latest key.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks { get; }

    /// <summary>The clip time that <paramref name="elapsed"/> seconds of playing show: wrapped for a loop
    /// (negative times too), clamped to 0..length otherwise.</summary>
    public float ClipTime(float elapsed)
    {
        if (Length <= 0f) return 0f;
        if (!Loop) return Math.Clamp(elapsed, 0f, Length);
        float t = elapsed % Length;
        return t < 0f ? t + Length : t;
    }

    public override string ToString() => Name;
}
