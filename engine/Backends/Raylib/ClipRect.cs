namespace Engine.Backends.Raylib;

/// <summary>A clip rectangle in whole window pixels, origin top-left.</summary>
internal readonly record struct ClipRect(int X, int Y, int Width, int Height);
