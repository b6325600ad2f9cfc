namespace Engine.Rendering.Particles;

/// <summary>Emits <see cref="Count"/> particles at once when a cycle reaches <see cref="Time"/> seconds.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
