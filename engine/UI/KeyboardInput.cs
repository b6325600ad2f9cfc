using Engine.Backends;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// What the keyboard delivered this frame, read from the backend's <see cref="IKeyboard"/> once per frame in
/// the queue phase (so before the UI events of the input phase, where a focused field consumes it). Attached
/// the first time a text field wakes; a frame without typing allocates nothing.
/// </summary>
public sealed class KeyboardInput : IFrameSystem
{
    private readonly List<int> _characters = new();
    private readonly List<KeyPress> _keys = new();
    private IKeyboard? _keyboard;

    public FramePhase Phase => FramePhase.Queue;

    /// <summary>Code points typed this frame, in order.</summary>
    public IReadOnlyList<int> Characters => _characters;

    /// <summary>Editing keys pressed (or repeated) this frame, in order.</summary>
    public IReadOnlyList<KeyPress> Keys => _keys;

    /// <summary>The backend's keyboard, or null (no clipboard either).</summary>
    public IKeyboard? Keyboard => _keyboard;

    public void Run(Host host)
    {
        _characters.Clear();
        _keys.Clear();
        _keyboard ??= host.Backend.Keyboard;
        _keyboard?.Read(_characters, _keys);
    }
}
