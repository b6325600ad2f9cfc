using System.Numerics;
using Engine.Core;

namespace Engine.Rendering.Particles;

/// <summary>Start positions and directions for the emitter shapes.</summary>
internal static class ParticleShapes
{
    public static (Vector2 Position, Vector2 Direction) Sample(ParticleShape shape, float radius, float angle, float rotation, Random random)
    {
        Vector2 pos, dir;
        switch (shape)
        {
            case ParticleShape.Circle:
            {
                float a = random.NextSingle() * MathF.Tau;
                dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
                // Square root spreads starts evenly over the disc instead of bunching at the centre.
                pos = dir * radius * MathF.Sqrt(random.NextSingle());
                break;
            }
            case ParticleShape.Cone:
            {
                float offset = (random.NextSingle() * 2f - 1f) * radius;
                float a = (random.NextSingle() * 2f - 1f) * angle * MathUtil.Deg2Rad;
                dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
                pos = new Vector2(offset, 0f);
                break;
            }
            default:
            {
                float a = random.NextSingle() * MathF.Tau;
                dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
                pos = Vector2.Zero;
                break;
            }
        }
        if (rotation != 0f)
        {
            var r = Matrix3x2.CreateRotation(-rotation * MathUtil.Deg2Rad);
            pos = Vector2.Transform(pos, r);
            dir = Vector2.TransformNormal(dir, r);
        }
        return (pos, dir);
    }
}
