using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>Conversions between the engine's numerics types and the physics library's own.</summary>
internal static class AetherMath
{
    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>The 2-D part (x, y and translation) of a world matrix.</summary>
    public static Matrix3x2 To2D(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>The z angle, in radians, of the x axis of a world matrix.</summary>
    public static float AngleOf(in Matrix4x4 m) => MathF.Atan2(m.M12, m.M11);

    /// <summary>
    /// The frame that maps a collider's local points into the space of a body placed at
    /// <paramref name="bodyPosition"/> with <paramref name="bodyAngle"/>: the collider's world matrix
    /// with the body's rigid placement taken out. Scale and skew stay in it, so shapes scale with the world.
    /// </summary>
    public static Matrix3x2 FrameInBody(in Matrix4x4 colliderWorld, Vector2 bodyPosition, float bodyAngle)
    {
        var rigid = Matrix3x2.CreateRotation(bodyAngle) * Matrix3x2.CreateTranslation(bodyPosition);
        Matrix3x2.Invert(rigid, out var inverse);
        return To2D(colliderWorld) * inverse;
    }

    public static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float tolerance = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) <= tolerance && MathF.Abs(a.M12 - b.M12) <= tolerance &&
               MathF.Abs(a.M21 - b.M21) <= tolerance && MathF.Abs(a.M22 - b.M22) <= tolerance &&
               MathF.Abs(a.M31 - b.M31) <= tolerance && MathF.Abs(a.M32 - b.M32) <= tolerance;
    }
}
