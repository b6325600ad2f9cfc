using Engine.Rendering;

namespace Engine.Backends.Headless;

/// <summary>Counts presented frames; the host keeps the last draw list for tests to inspect.</summary>
public sealed class RecordingRenderer : IRenderBackend
{
    public int FramesPresented { get; private set; }

    public int LastCommandCount { get; private set; }

    public void Present(DrawList list)
    {
        FramesPresented++;
        LastCommandCount = list.Count;
    }

    public bool SaveScreenshot(string path) => false;
}
