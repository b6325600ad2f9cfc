namespace Engine.Backends.Headless;

/// <summary>
/// A keyboard that tests type on: what they type or press is delivered at the next frame's read, in
/// order, as a real keyboard's would be. The clipboard is a plain string.
/// </summary>
public sealed class ScriptedKeyboard : IKeyboard
{
    private readonly List<int> _characters = new();
    private readonly List<KeyPress> _keys = new();

    public string? Clipboard { get; set; }

    /// <summary>Types <paramref name="text"/> (each code point as typed; control characters are dropped as a
    /// keyboard would not send them as text).</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.ConvertToUtf32(text, i);
            if (char.IsHighSurrogate(text[i])) i++;
            if (cp >= 32 && cp != 127) _characters.Add(cp);
        }
    }

    public void Press(Key key, bool shift = false, bool control = false) => _keys.Add(new KeyPress(key, shift, control));

    public void Read(List<int> characters, List<KeyPress> keys)
    {
        characters.AddRange(_characters);
        keys.AddRange(_keys);
        _characters.Clear();
        _keys.Clear();
    }

    public string? GetClipboardText() => Clipboard;

    public void SetClipboardText(string text) => Clipboard = text;
}
