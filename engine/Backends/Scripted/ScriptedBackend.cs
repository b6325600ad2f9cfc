using Engine.Logging;

namespace Engine.Backends.Scripted;

/// <summary>Wraps a backend so that an <see cref="InputScript"/> drives the pointer and takes screenshots.</summary>
public sealed class ScriptedBackend : IBackend
{
    private readonly IBackend _inner;
    private readonly ScriptedWindow _window;
    private readonly ScriptedRenderer _renderer;

    /// <param name="report">Where saved and failed shots are reported (see <see cref="Report"/>).</param>
    public ScriptedBackend(IBackend inner, InputScript script, Action<LogLevel, string> report)
    {
        _inner = inner;
        _window = new ScriptedWindow(inner.Window, script);
        _renderer = new ScriptedRenderer(inner.Renderer, script, _window, report);
    }

    public IBackend Inner => _inner;

    /// <summary>Where saved shots (info) and shots that could not be written (warning) are reported; set it to the host's log.</summary>
    public Action<LogLevel, string> Report { get => _renderer.Report; set => _renderer.Report = value; }
    /// <summary>What an <c>away</c> step does (see <see cref="ScriptedWindow.Away"/>); the program points it at the host's wall clock.</summary>
    public Action<double>? Away { get => _window.Away; set => _window.Away = value; }
    public IWindow Window => _window;
    public IRenderBackend Renderer => _renderer;
    public ITextMeasurer Text => _inner.Text;
    public IAudioBackend Audio => _inner.Audio;
    public IKeyboard? Keyboard => _inner.Keyboard;

    public void Dispose() => _inner.Dispose();
}
