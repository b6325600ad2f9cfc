using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>
/// The real backend: one resizable raylib window (vsync off; pacing comes from the target frame
/// rate), its mouse as the single pointer, draw lists executed through raylib's batch, and text in
/// DejaVu Sans with Droid Sans Fallback for CJK. Sound is whatever <see cref="IAudioBackend"/> the
/// caller passes. Only one can exist at a time (raylib has one window per process).
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private static int s_open;
    private readonly FontSet _fonts;
    private readonly RaylibRenderer _renderer;
    private bool _disposed;

    /// <exception cref="InvalidOperationException">No window could be opened (no display, no GL).</exception>
    public RaylibBackend(string title, int width, int height, IAudioBackend audio, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(audio);
        if (Interlocked.Exchange(ref s_open, 1) == 1)
            throw new InvalidOperationException("A raylib window is already open in this process.");
        Warn = warn ?? (static m => Console.Error.WriteLine(m));
        var fonts = FontSet.ReadAsync(new FontLocator(FontLocator.DefaultFolders()));
        using (var probe = DisplayProbe.Open(out string? noDisplay))
        {
            if (probe == null)
            {
                Volatile.Write(ref s_open, 0);
                throw new InvalidOperationException($"Could not open a window: {noDisplay}.");
            }
            RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
            RaylibApi.SetConfigFlags(ConfigFlags.ResizableWindow);
            // The probe's connection stays open until the window holds its own (see DisplayProbe).
            RaylibApi.InitWindow(width, height, title);
        }
        if (!RaylibApi.IsWindowReady())
        {
            Volatile.Write(ref s_open, 0);
            throw new InvalidOperationException("Could not open a window (is there a display? try xvfb-run or --headless).");
        }
        // Escape is a key like any other here; only the window's close button quits.
        RaylibApi.SetExitKey(KeyboardKey.Null);
        RaylibApi.SetWindowMinSize(90, 160);
        _fonts = fonts.GetAwaiter().GetResult();
        _fonts.Open(m => Warn(m));
        RaylibWindow = new RaylibWindow();
        RaylibWindow.PollEvents();
        _renderer = new RaylibRenderer(_fonts, m => Warn(m));
        Text = new RaylibTextMeasurer(_fonts);
        Audio = audio;
    }

    /// <summary>Where the backend's own warnings go (a missing font); set it to the host's log.</summary>
    public Action<string> Warn { get; set; }

    /// <summary>The fonts in use, for diagnosis.</summary>
    public string FontDescription => _fonts.Description;

    public RaylibWindow RaylibWindow { get; }
    public RaylibRenderer RaylibRenderer => _renderer;

    public IWindow Window => RaylibWindow;
    public IRenderBackend Renderer => _renderer;
    public ITextMeasurer Text { get; }
    public IAudioBackend Audio { get; }
    public IKeyboard? Keyboard { get; } = new RaylibKeyboard();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        (Audio as IDisposable)?.Dispose();
        _renderer.Dispose();
        _fonts.Dispose();
        RaylibApi.CloseWindow();
        Volatile.Write(ref s_open, 0);
    }
}
