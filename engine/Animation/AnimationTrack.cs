namespace Engine.Animation;

/// <summary>One curve of a clip and what it drives: a property of the animated object itself
/// (empty <see cref="Path"/>) or of a descendant found by a "/" path of child names.</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(AnimatedProperty property, KeyframeCurve curve, string path = "")
    {
        Property = property;
        Curve = curve ?? throw new ArgumentNullException(nameof(curve));
        Path = path ?? string.Empty;
    }

    public AnimatedProperty Property { get; }

    public KeyframeCurve Curve { get; }

    public string Path { get; }
}
