using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>
/// The window's keyboard. raylib gathers the typed characters and key events while it ends a drawn frame;
/// <see cref="Read"/> takes them in the next frame: the characters from its text queue, and for each
/// editing key a press when it went down or auto-repeats while held. Shift and Control are read as held
/// at that moment (either side; the command key counts as Control on macOS).
/// </summary>
internal sealed class RaylibKeyboard : IKeyboard
{
    private static readonly (KeyboardKey Raylib, Key Key)[] s_keys =
    {
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.A, Key.A), (KeyboardKey.C, Key.C), (KeyboardKey.V, Key.V), (KeyboardKey.X, Key.X),
    };

    public void Read(List<int> characters, List<KeyPress> keys)
    {
        for (int cp = RaylibApi.GetCharPressed(); cp > 0; cp = RaylibApi.GetCharPressed())
            if (cp >= 32 && cp != 127) characters.Add(cp);
        bool shift = RaylibApi.IsKeyDown(KeyboardKey.LeftShift) || RaylibApi.IsKeyDown(KeyboardKey.RightShift);
        bool control = RaylibApi.IsKeyDown(KeyboardKey.LeftControl) || RaylibApi.IsKeyDown(KeyboardKey.RightControl)
                       || (OperatingSystem.IsMacOS() && (RaylibApi.IsKeyDown(KeyboardKey.LeftSuper) || RaylibApi.IsKeyDown(KeyboardKey.RightSuper)));
        foreach (var (raylibKey, key) in s_keys)
            if (RaylibApi.IsKeyPressed(raylibKey) || RaylibApi.IsKeyPressedRepeat(raylibKey))
                keys.Add(new KeyPress(key, shift, control));
    }

    public string? GetClipboardText()
    {
        var text = RaylibApi.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public void SetClipboardText(string text) => RaylibApi.SetClipboardText(text);
}
