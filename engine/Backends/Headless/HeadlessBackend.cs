namespace Engine.Backends.Headless;

/// <summary>The backend for tests and for running without a display: no window, no device.</summary>
public sealed class HeadlessBackend : IBackend
{
    public HeadlessBackend(int width = 540, int height = 960)
    {
        HeadlessWindow = new HeadlessWindow(width, height);
    }

    public HeadlessWindow HeadlessWindow { get; }
    public RecordingRenderer Recorder { get; } = new();
    public SilentAudio SilentAudio { get; } = new();
    public ScriptedKeyboard ScriptedKeyboard { get; } = new();

    public IWindow Window => HeadlessWindow;
    public IRenderBackend Renderer => Recorder;
    public ITextMeasurer Text { get; } = new ApproximateTextMeasurer();
    public IAudioBackend Audio => SilentAudio;
    public IKeyboard? Keyboard => ScriptedKeyboard;

    public void Dispose() { }
}
