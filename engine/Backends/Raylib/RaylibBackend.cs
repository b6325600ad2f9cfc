namespace Engine.Backends.Raylib;

/// <summary>The real backend: a Raylib window, drawing, text and sound.</summary>
public sealed class RaylibBackend : IBackend
{
    public RaylibBackend(string title, int width, int height)
    {
        throw new NotSupportedException("The windowed backend is not built yet; run with --headless.");
    }

    public IWindow Window => throw new NotSupportedException();
    public IRenderBackend Renderer => throw new NotSupportedException();
    public ITextMeasurer Text => throw new NotSupportedException();
    public IAudioBackend Audio => throw new NotSupportedException();
    public void Dispose() { }
}
