namespace Engine.Backends;

/// <summary>
/// The keyboard as text editing sees it, read once per frame by the host's keyboard system (before the UI
/// events). Characters are what the user typed, already turned into text by the system (layouts, dead
/// keys, input methods), as Unicode code points in order; key presses are the editing keys, with their
/// auto-repeats. Both are what arrived since the previous read. The clipboard holds plain text.
/// </summary>
public interface IKeyboard
{
    /// <summary>Appends what arrived since the last call; must not allocate when nothing did.</summary>
    void Read(List<int> characters, List<KeyPress> keys);

    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? GetClipboardText();

    void SetClipboardText(string text);
}
