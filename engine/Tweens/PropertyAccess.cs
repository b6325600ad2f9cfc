using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tweens;

/// <summary>Reads and writes the tweened property of a subject as a <see cref="Vector4"/>
/// (a float in x, a vector in xyz, a colour in rgba).</summary>
internal static class PropertyAccess
{
    internal static Vector4 Read(TweenProperty property, object? subject)
    {
        switch (property)
        {
            case TweenProperty.LocalPosition: return V(T(subject).LocalPosition);
            case TweenProperty.LocalX: return X(T(subject).LocalPosition.X);
            case TweenProperty.LocalY: return X(T(subject).LocalPosition.Y);
            case TweenProperty.LocalZ: return X(T(subject).LocalPosition.Z);
            case TweenProperty.Position:
            case TweenProperty.Path: return V(T(subject).Position);
            case TweenProperty.PositionX: return X(T(subject).Position.X);
            case TweenProperty.PositionY: return X(T(subject).Position.Y);
            case TweenProperty.PositionZ: return X(T(subject).Position.Z);
            case TweenProperty.AnchoredPosition: { var a = R(subject).AnchoredPosition; return new Vector4(a.X, a.Y, 0, 0); }
            case TweenProperty.AnchoredX: return X(R(subject).AnchoredPosition.X);
            case TweenProperty.AnchoredY: return X(R(subject).AnchoredPosition.Y);
            case TweenProperty.SizeDelta: { var s = R(subject).SizeDelta; return new Vector4(s.X, s.Y, 0, 0); }
            case TweenProperty.SizeDeltaX: return X(R(subject).SizeDelta.X);
            case TweenProperty.SizeDeltaY: return X(R(subject).SizeDelta.Y);
            case TweenProperty.Scale:
            case TweenProperty.ShakeScale: return V(T(subject).LocalScale);
            case TweenProperty.ShakePosition:
            case TweenProperty.LocalPath: return V(T(subject).LocalPosition);
            case TweenProperty.LocalRotationZ: return X(T(subject).LocalEulerAngles.Z);
            case TweenProperty.RotationZ: return X(T(subject).EulerAngles.Z);
            case TweenProperty.Color: { var c = G(subject).Color; return new Vector4(c.R, c.G, c.B, c.A); }
            case TweenProperty.Alpha: return X(G(subject).Color.A);
            case TweenProperty.FillAmount: return X(((Image)subject!).FillAmount);
            default: return Vector4.Zero;
        }
    }

    internal static void Write(TweenProperty property, object? subject, Vector4 v)
    {
        switch (property)
        {
            case TweenProperty.LocalPosition:
            case TweenProperty.ShakePosition:
            case TweenProperty.LocalPath:
                T(subject).LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalX: { var t = T(subject); var p = t.LocalPosition; p.X = v.X; t.LocalPosition = p; break; }
            case TweenProperty.LocalY: { var t = T(subject); var p = t.LocalPosition; p.Y = v.X; t.LocalPosition = p; break; }
            case TweenProperty.LocalZ: { var t = T(subject); var p = t.LocalPosition; p.Z = v.X; t.LocalPosition = p; break; }
            case TweenProperty.Position:
            case TweenProperty.Path: T(subject).Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.PositionX: { var t = T(subject); var p = t.Position; p.X = v.X; t.Position = p; break; }
            case TweenProperty.PositionY: { var t = T(subject); var p = t.Position; p.Y = v.X; t.Position = p; break; }
            case TweenProperty.PositionZ: { var t = T(subject); var p = t.Position; p.Z = v.X; t.Position = p; break; }
            case TweenProperty.AnchoredPosition: R(subject).AnchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenProperty.AnchoredX: { var r = R(subject); var a = r.AnchoredPosition; a.X = v.X; r.AnchoredPosition = a; break; }
            case TweenProperty.AnchoredY: { var r = R(subject); var a = r.AnchoredPosition; a.Y = v.X; r.AnchoredPosition = a; break; }
            case TweenProperty.SizeDelta: R(subject).SizeDelta = new Vector2(v.X, v.Y); break;
            case TweenProperty.SizeDeltaX: { var r = R(subject); var s = r.SizeDelta; s.X = v.X; r.SizeDelta = s; break; }
            case TweenProperty.SizeDeltaY: { var r = R(subject); var s = r.SizeDelta; s.Y = v.X; r.SizeDelta = s; break; }
            case TweenProperty.Scale:
            case TweenProperty.ShakeScale:
                T(subject).LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.Color: G(subject).Color = new Rendering.Color(v.X, v.Y, v.Z, v.W); break;
            case TweenProperty.Alpha: { var g = G(subject); g.Color = g.Color.WithAlpha(v.X); break; }
            case TweenProperty.FillAmount: ((Image)subject!).FillAmount = v.X; break;
        }
    }

    /// <summary>Writes a z angle, keeping the x and y angles read when the tween began.</summary>
    internal static void WriteRotationZ(TweenProperty property, object? subject, float z, Vector2 keptXY)
    {
        var rotation = MathUtil.Euler(keptXY.X, keptXY.Y, z);
        if (property == TweenProperty.LocalRotationZ) T(subject).LocalRotation = rotation;
        else T(subject).Rotation = rotation;
    }

    internal static Vector2 ReadRotationXY(TweenProperty property, object? subject)
    {
        var e = property == TweenProperty.LocalRotationZ ? T(subject).LocalEulerAngles : T(subject).EulerAngles;
        return new Vector2(e.X, e.Y);
    }

    private static Transform T(object? s) => (Transform)s!;
    private static RectTransform R(object? s) => (RectTransform)s!;
    private static Graphic G(object? s) => (Graphic)s!;
    private static Vector4 V(Vector3 v) => new(v.X, v.Y, v.Z, 0f);
    private static Vector4 X(float x) => new(x, 0f, 0f, 0f);
}
