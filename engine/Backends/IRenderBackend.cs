using Engine.Rendering;

namespace Engine.Backends;

public interface IRenderBackend
{
    /// <summary>Draws one frame's commands and presents it (and paces to the target frame rate).</summary>
    void Present(DrawList list);

    /// <summary>Saves the last presented frame as a PNG file. False when there is nothing to save.</summary>
    bool SaveScreenshot(string path);
}
