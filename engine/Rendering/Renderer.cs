using Engine.Core;
using Engine.Rendering.Painting;

namespace Engine.Rendering;

/// <summary>
/// Base of things drawn in the world (sprites, lines, particles). Outside a canvas they draw
/// through every camera in <see cref="SortingOrder"/> order, ties in hierarchy order; under a
/// canvas they draw in the canvas's hierarchy order.
/// </summary>
public abstract class Renderer : Component
{
    [Transient] private Material? _instance;

    /// <summary>Draw order among world renderers and canvases: higher draws on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The material as assigned, shared with every other user of it (a clone starts sharing its
    /// template's material again).</summary>
    public Material? SharedMaterial
    {
        get => _instance ?? _shared;
        set { _shared = value; _instance = null; }
    }
    private Material? _shared;

    /// <summary>
    /// This renderer's own copy of the material, made from <see cref="SharedMaterial"/> on first use,
    /// so writes through it never reach other renderers. Setting it assigns a material without copying.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (_instance == null && _shared != null) _instance = new Material(_shared);
            return _instance;
        }
        set { _shared = value; _instance = value; }
    }

    /// <summary>Adds this renderer's commands; <paramref name="painter"/> carries the list and the camera mapping.</summary>
    internal abstract void Paint(PaintContext painter);
}
