using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Turns the scene into the frame's draw list: cameras, canvases and renderers, sorted by sort
/// order and hierarchy.
/// </summary>
public sealed class ScenePainter
{
    public Color Background { get; set; } = Color.Black;

    public void Paint(Host host, DrawList list)
    {
        list.ClearColor = Background;
    }
}
