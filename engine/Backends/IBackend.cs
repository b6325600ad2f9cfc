namespace Engine.Backends;

/// <summary>
/// What a host takes from the machine: a window (or none), drawing, text measuring and sound.
/// The Raylib backend is the real one; the headless backend stands in for tests.
/// </summary>
public interface IBackend : IDisposable
{
    IWindow Window { get; }
    IRenderBackend Renderer { get; }
    ITextMeasurer Text { get; }
    IAudioBackend Audio { get; }

    /// <summary>The keyboard for text input, or null where there is none.</summary>
    IKeyboard? Keyboard => null;
}
