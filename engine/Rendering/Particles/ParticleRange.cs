namespace Engine.Rendering.Particles;

/// <summary>A value picked uniformly between <see cref="Min"/> and <see cref="Max"/> for each particle.
/// Content files write a number (a constant) or [min, max].</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static ParticleRange Constant(float value) => new(value, value);

    public float Pick(Random random) => Min == Max ? Min : Min + (Max - Min) * random.NextSingle();

    public static implicit operator ParticleRange(float value) => Constant(value);
}
