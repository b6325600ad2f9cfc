namespace Engine.Backends.Scripted;

/// <summary>Wraps a backend so that an <see cref="InputScript"/> drives the pointer and takes screenshots.</summary>
public sealed class ScriptedBackend : IBackend
{
    private readonly IBackend _inner;
    private readonly ScriptedWindow _window;
    private readonly ScriptedRenderer _renderer;

    public ScriptedBackend(IBackend inner, InputScript script, Action<string> report)
    {
        _inner = inner;
        _window = new ScriptedWindow(inner.Window, script);
        _renderer = new ScriptedRenderer(inner.Renderer, script, _window, report);
    }

    public IBackend Inner => _inner;
    public IWindow Window => _window;
    public IRenderBackend Renderer => _renderer;
    public ITextMeasurer Text => _inner.Text;
    public IAudioBackend Audio => _inner.Audio;
    public IKeyboard? Keyboard => _inner.Keyboard;

    public void Dispose() => _inner.Dispose();
}
