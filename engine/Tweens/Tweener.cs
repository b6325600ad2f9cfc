using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// A tween of one property (or of a value through a getter and setter) from its value at the start
/// to an end value. The start value is read when the tween begins (after its delay, or when its
/// place in a sequence is reached), unless <see cref="SetFrom"/> gave one.
/// </summary>
internal sealed class Tweener : TweenNode
{
    internal TweenProperty Property;
    internal object? Subject;
    internal Vector4 To;
    internal bool Relative;
    internal bool Snapping;
    internal bool SpeedBased;
    internal RotateMode RotateMode;
    internal Func<float>? FloatGetter;
    internal Action<float>? FloatSetter;
    internal Func<int>? IntGetter;
    internal Action<int>? IntSetter;
    internal readonly ShakePattern Shake = new();
    internal readonly PathPattern Path = new();

    private bool IsPath => Property is TweenProperty.LocalPath or TweenProperty.Path;

    private Vector4 _from;
    private Vector4 _end;
    private bool _hasFrom;
    private Vector2 _keptRotationXY;

    /// <summary>Fixes the start value and shows it at once.</summary>
    internal void SetFrom(Vector4 from)
    {
        _from = from;
        _hasFrom = true;
        if (TargetsAlive()) Write(from);
    }

    internal override float PlannedDuration()
    {
        if (!SpeedBased || Begun) return Duration;
        var from = _hasFrom ? _from : Read();
        return SpeedDuration(from, EndFor(from));
    }

    protected override void Begin()
    {
        if (!_hasFrom) _from = Read();
        if (Property is TweenProperty.LocalRotationZ or TweenProperty.RotationZ)
            _keptRotationXY = PropertyAccess.ReadRotationXY(Property, Subject);
        _end = EndFor(_from);
        if (Property == TweenProperty.ShakeScale || Property == TweenProperty.ShakePosition)
            Shake.Build(System.Random, Duration);
        else if (IsPath)
            Path.Build(new Vector3(_from.X, _from.Y, _from.Z));
        if (SpeedBased) Duration = SpeedDuration(_from, _end);
    }

    private Vector4 EndFor(Vector4 from)
    {
        switch (Property)
        {
            case TweenProperty.ShakeScale:
            case TweenProperty.ShakePosition:
            case TweenProperty.LocalPath:
            case TweenProperty.Path:
                return from;
            case TweenProperty.LocalRotationZ:
            case TweenProperty.RotationZ:
                if (Relative) return from + To;
                if (RotateMode == RotateMode.Fast) return new Vector4(from.X + DeltaAngle(from.X, To.X), 0, 0, 0);
                return To;
            default:
                return Relative ? from + To : To;
        }
    }

    /// <summary>The signed turn in (-180, 180] from one angle to another.</summary>
    internal static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    /// <summary>With speed-based timing <see cref="TweenNode.Duration"/> holds units per second until the tween begins.</summary>
    private float SpeedDuration(Vector4 from, Vector4 end)
    {
        float distance = IsPath ? Path.PlannedLength(new Vector3(from.X, from.Y, from.Z)) : (end - from).Length();
        return Duration > 0f ? distance / Duration : 0f;
    }

    protected override void RenderLoop(int loop, float local)
    {
        float t = local / Duration;
        if (!IsForwardLoop(loop)) t = 1f - t;
        Apply(Easing.Evaluate(Ease, t));
    }

    protected override void RenderFinal() => Apply(EndsForward ? 1f : 0f);

    internal override void Seek(float elapsed)
    {
        if (!Begun) return;
        Render(Math.Max(0f, elapsed));
    }

    internal override void Rewind()
    {
        if (Begun) Apply(0f);
    }

    internal override bool TargetsAlive() => IsAlive(Target) && IsAlive(Subject);

    private void Apply(float e)
    {
        switch (Property)
        {
            case TweenProperty.ShakeScale:
            case TweenProperty.ShakePosition:
                Write(_from + new Vector4(Shake.OffsetAt(e), 0f));
                return;
            case TweenProperty.LocalPath:
            case TweenProperty.Path:
            {
                var p = Path.PointAt(e);
                Write(new Vector4(p, 0f));
                return;
            }
            case TweenProperty.LocalRotationZ:
            case TweenProperty.RotationZ:
            {
                float z = _from.X + (_end.X - _from.X) * e;
                if (Snapping) z = MathF.Round(z);
                PropertyAccess.WriteRotationZ(Property, Subject, z, _keptRotationXY);
                return;
            }
            default:
                Write(_from + (_end - _from) * e);
                return;
        }
    }

    private Vector4 Read() => Property switch
    {
        TweenProperty.Float => new Vector4(FloatGetter!(), 0, 0, 0),
        TweenProperty.Int => new Vector4(IntGetter!(), 0, 0, 0),
        TweenProperty.None => Vector4.Zero,
        _ => PropertyAccess.Read(Property, Subject),
    };

    private void Write(Vector4 v)
    {
        switch (Property)
        {
            case TweenProperty.None: return;
            case TweenProperty.Int: IntSetter!((int)Math.Round(v.X, MidpointRounding.AwayFromZero)); return;
            case TweenProperty.Float: FloatSetter!(Snapping ? MathF.Round(v.X) : v.X); return;
            case TweenProperty.Color:
            case TweenProperty.Alpha:
            case TweenProperty.FillAmount:
                PropertyAccess.Write(Property, Subject, v); return;
            default:
                if (Snapping) v = new Vector4(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z), MathF.Round(v.W));
                PropertyAccess.Write(Property, Subject, v);
                return;
        }
    }

    internal override void Reset()
    {
        base.Reset();
        Property = TweenProperty.None;
        Subject = null;
        To = Vector4.Zero;
        Relative = false;
        Snapping = false;
        SpeedBased = false;
        RotateMode = RotateMode.Fast;
        FloatGetter = null;
        FloatSetter = null;
        IntGetter = null;
        IntSetter = null;
        Shake.Clear();
        Path.Clear();
        _from = _end = Vector4.Zero;
        _hasFrom = false;
        _keptRotationXY = Vector2.Zero;
    }
}
