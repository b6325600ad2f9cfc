using System.Runtime.InteropServices;

namespace Engine.Backends.Raylib;

/// <summary>One corner of a batched quad as the GPU reads it: position, texture coordinate, colour (RGBA bytes).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct QuadVertex
{
    public float X, Y, Z;
    public float U, V;
    public uint Color;

    public const int PositionOffset = 0;
    public const int TexCoordOffset = 12;
    public const int ColorOffset = 20;
}
