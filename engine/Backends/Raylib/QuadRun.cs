namespace Engine.Backends.Raylib;

/// <summary>Quads <see cref="First"/> to <see cref="First"/> + <see cref="Count"/> of a batch, drawn with one texture.</summary>
internal record struct QuadRun(uint Texture, int First, int Count);
