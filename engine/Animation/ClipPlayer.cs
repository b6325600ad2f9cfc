using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// Plays one clip on an object tree: keeps the playing time and writes every track's value. The
/// targets of the tracks are found when a clip starts; a track whose path or graphic is missing is
/// skipped. Advancing allocates nothing.
/// </summary>
internal sealed class ClipPlayer
{
    private Transform?[] _targets = Array.Empty<Transform?>();
    private Graphic?[] _graphics = Array.Empty<Graphic?>();
    private Vector2[] _keptRotationXY = Array.Empty<Vector2>();

    internal AnimationClip? Clip { get; private set; }
    internal float Elapsed { get; private set; }
    internal float Speed { get; set; } = 1f;
    internal bool Playing { get; private set; }

    internal void Play(AnimationClip clip, Transform root, float speed)
    {
        if (!ReferenceEquals(clip, Clip)) Resolve(clip, root);
        Clip = clip;
        Speed = speed;
        Elapsed = 0f;
        Playing = true;
        Apply();
    }

    internal void Stop() => Playing = false;

    /// <summary>Moves the clip on by <paramref name="deltaSeconds"/> × speed and shows the pose; a clip
    /// that does not loop stops on its last pose.</summary>
    internal void Advance(float deltaSeconds)
    {
        if (!Playing || Clip == null) return;
        Elapsed += deltaSeconds * Speed;
        if (!Clip.Loop && (Elapsed >= Clip.Length || Elapsed <= 0f && Speed < 0f)) Playing = false;
        Apply();
    }

    private void Resolve(AnimationClip clip, Transform root)
    {
        int n = clip.Tracks.Count;
        _targets = new Transform?[n];
        _graphics = new Graphic?[n];
        _keptRotationXY = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var track = clip.Tracks[i];
            var target = track.Path.Length == 0 ? root : root.Find(track.Path);
            _targets[i] = target;
            if (target == null) continue;
            if (track.Property == AnimatedProperty.Alpha) _graphics[i] = target.SceneObject.GetComponent<Graphic>();
            if (track.Property == AnimatedProperty.RotationZ)
            {
                var e = target.LocalEulerAngles;
                _keptRotationXY[i] = new Vector2(e.X, e.Y);
            }
        }
    }

    private void Apply()
    {
        var clip = Clip!;
        float time = clip.ClipTime(Elapsed);
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = _targets[i];
            if (target == null || !target.IsAlive()) continue;
            var track = tracks[i];
            float v = track.Curve.Evaluate(time);
            switch (track.Property)
            {
                case AnimatedProperty.LocalPositionX: { var p = target.LocalPosition; p.X = v; target.LocalPosition = p; break; }
                case AnimatedProperty.LocalPositionY: { var p = target.LocalPosition; p.Y = v; target.LocalPosition = p; break; }
                case AnimatedProperty.LocalPositionZ: { var p = target.LocalPosition; p.Z = v; target.LocalPosition = p; break; }
                case AnimatedProperty.LocalScaleX: { var s = target.LocalScale; s.X = v; target.LocalScale = s; break; }
                case AnimatedProperty.LocalScaleY: { var s = target.LocalScale; s.Y = v; target.LocalScale = s; break; }
                case AnimatedProperty.LocalScaleZ: { var s = target.LocalScale; s.Z = v; target.LocalScale = s; break; }
                case AnimatedProperty.LocalScale: target.LocalScale = new Vector3(v, v, v); break;
                case AnimatedProperty.RotationZ:
                {
                    var kept = _keptRotationXY[i];
                    target.LocalRotation = MathUtil.Euler(kept.X, kept.Y, v);
                    break;
                }
                case AnimatedProperty.Alpha:
                {
                    var g = _graphics[i];
                    if (g != null && g.IsAlive()) g.Color = g.Color.WithAlpha(v);
                    break;
                }
            }
        }
    }
}
