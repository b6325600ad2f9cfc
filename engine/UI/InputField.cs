using Engine.Backends;
using Engine.Core;
using Engine.Rendering;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// A one-line text field. A press on it (or <see cref="ActivateInputField"/>) gives it the focus, with the
/// caret where the pointer went down (at the end when focused by code); a press elsewhere, Enter, Escape or
/// <see cref="DeactivateInputField"/> takes the focus away. While focused it reads the keyboard each frame
/// (before the per-frame hooks): typed characters go in at the caret, replacing the selection; Backspace and
/// Delete remove the selection or one character; Left and Right move the caret (Up and Home go to the start,
/// Down and End to the end), with Shift extending the selection; Control with A selects all, with C copies,
/// with X cuts and with V pastes the clipboard's text (line breaks dropped). Characters the
/// <see cref="ContentType"/> refuses and those beyond <see cref="CharacterLimit"/> are not taken.
/// <para>Events, each with the field's text: <see cref="OnValueChanged"/> once at the end of every frame in which
/// the text changed (also for changes by code, through <see cref="Text"/>); on Enter <see cref="OnSubmit"/>; then,
/// whenever the focus goes (Enter, Escape, a press elsewhere, deactivation, the field switched off),
/// <see cref="OnEndEdit"/>. Escape keeps what was typed.</para>
/// <para><see cref="TextComponent"/> shows the text (or one <see cref="MaskCharacter"/> per character for
/// passwords) without rich-text tags; <see cref="Placeholder"/> is drawn only while the text is empty. The
/// caret (blinking <see cref="CaretBlinkRate"/> times a second) and the selection highlight are images the
/// field adds under the text component the first time it is focused. Text wider than the field is not
/// scrolled. An idle field, focused or not, allocates nothing per frame.</para>
/// </summary>
public class InputField : Selectable, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler, IPointerDownHandler
{
    private string _text = string.Empty;
    [Transient] private readonly TextEditBuffer _buffer = new();
    [Transient] private bool _focused;
    [Transient] private bool _focusByCode;
    [Transient] private double _blinkStart;
    [Transient] private bool _textChangedThisFrame;
    [Transient] private Image? _caret;
    [Transient] private Image? _selection;

    /// <summary>The text shown and edited; the placeholder's text is not part of it.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Drawn while the text is empty (a hint such as "Fill in your Email").</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters (code points) the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; }

    public char MaskCharacter { get; set; } = '*';

    /// <summary>Focusable and selectable, but the text cannot be changed by typing.</summary>
    public bool ReadOnly { get; set; }

    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    public Color SelectionColor { get; set; } = new(0.55f, 0.75f, 1f, 0.45f);

    /// <summary>Caret width in canvas pixels.</summary>
    public float CaretWidth { get; set; } = 2f;

    /// <summary>Blinks per second; 0 keeps the caret steady.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public ValueEvent<string> OnValueChanged { get; private set; } = new();

    public ValueEvent<string> OnEndEdit { get; private set; } = new();

    public ValueEvent<string> OnSubmit { get; private set; } = new();

    /// <summary>
    /// The text. Setting it keeps only the characters the content type allows, up to the character limit, and
    /// raises <see cref="OnValueChanged"/> (at the end of the frame) when that differs from the text before.
    /// </summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>Sets the text (filtered like <see cref="Text"/>) without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public bool IsFocused => _focused;

    /// <summary>Where the caret stands (a UTF-16 index into <see cref="Text"/>); setting it clears the selection.</summary>
    public int CaretPosition
    {
        get => _buffer.Caret;
        set { _buffer.Place(value, extend: false); RestartBlink(); Refresh(); }
    }

    /// <summary>The fixed end of the selection (equal to <see cref="CaretPosition"/> when nothing is selected).</summary>
    public int SelectionAnchorPosition => _buffer.Anchor;

    /// <summary>Selects from <paramref name="anchor"/> to <paramref name="caret"/> (UTF-16 indices, clamped); the caret ends at <paramref name="caret"/>.</summary>
    public void SelectRange(int anchor, int caret)
    {
        _buffer.Place(anchor, extend: false);
        _buffer.Place(caret, extend: true);
        RestartBlink();
        Refresh();
    }

    /// <summary>The selected part of the text, or "".</summary>
    public string SelectedText => _buffer.SelectedText;

    /// <summary>Gives the field the focus, with the caret at the end of the text.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable || _owner?.Host is not { } host) return;
        _focusByCode = true;
        host.GetSystem<EventSystem>().Select(SceneObject);
        _focusByCode = false;
    }

    /// <summary>Takes the focus away (the field hears its end of editing).</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        var events = _owner?.Host?.GetSystem<EventSystem>();
        if (events != null && events.CurrentSelected == SceneObject) events.Select(null);
        else EndEdit();
    }

    public virtual void OnSelect(PointerEventData e)
    {
        if (!IsInteractable || _focused) return;
        _focused = true;
        _buffer.SetText(_text);
        _buffer.Place(_text.Length, extend: false);
        if (!_focusByCode) PlaceCaretAt(e.Position, extend: false);
        RestartBlink();
        Refresh();
    }

    public virtual void OnDeselect(PointerEventData e) => EndEdit();

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!_focused) return;
        PlaceCaretAt(e.Position, extend: false);
        RestartBlink();
        Refresh();
    }

    public virtual void OnUpdateSelected(PointerEventData e)
    {
        if (!_focused) return;
        if (!IsInteractable) { DeactivateInputField(); return; }
        var host = SceneObject.Host;
        var keyboard = host?.FindSystem<KeyboardInput>();
        if (keyboard != null && (keyboard.Characters.Count > 0 || keyboard.Keys.Count > 0)) Consume(keyboard);
        if (_focused) Blink();
    }

    private void Consume(KeyboardInput keyboard)
    {
        bool moved = false;
        var text = _buffer.Text;
        var characters = keyboard.Characters;
        for (int i = 0; i < characters.Count && !ReadOnly; i++) InsertCodePoint(characters[i]);
        var keys = keyboard.Keys;
        for (int i = 0; i < keys.Count && _focused; i++) moved |= HandleKey(keys[i], keyboard.Keyboard);
        if (!ReferenceEquals(text, _buffer.Text) && _buffer.Text != text) CommitEdit();
        if (moved || !ReferenceEquals(text, _buffer.Text))
        {
            RestartBlink();
            Refresh();
        }
    }

    /// <returns>Whether the caret or selection moved without a text change.</returns>
    private bool HandleKey(KeyPress key, IKeyboard? keyboard)
    {
        switch (key.Key)
        {
            case Key.Backspace: if (!ReadOnly) _buffer.Backspace(); return false;
            case Key.Delete: if (!ReadOnly) _buffer.DeleteForward(); return false;
            case Key.Left: _buffer.MoveLeft(key.Shift); return true;
            case Key.Right: _buffer.MoveRight(key.Shift); return true;
            case Key.Up:
            case Key.Home: _buffer.Place(0, key.Shift); return true;
            case Key.Down:
            case Key.End: _buffer.Place(_buffer.Text.Length, key.Shift); return true;
            case Key.A when key.Control: _buffer.SelectAll(); return true;
            case Key.C when key.Control:
                if (_buffer.HasSelection && ContentType != InputContentType.Password) keyboard?.SetClipboardText(_buffer.SelectedText);
                return false;
            case Key.X when key.Control:
                if (_buffer.HasSelection && ContentType != InputContentType.Password && !ReadOnly)
                {
                    keyboard?.SetClipboardText(_buffer.SelectedText);
                    _buffer.DeleteSelection();
                }
                return false;
            case Key.V when key.Control:
                if (!ReadOnly && keyboard?.GetClipboardText() is { } pasted) Paste(pasted);
                return false;
            case Key.Enter:
                CommitEdit();
                OnSubmit.Invoke(_text);
                DeactivateInputField();
                return false;
            case Key.Escape:
                CommitEdit();
                DeactivateInputField();
                return false;
            default:
                return false;
        }
    }

    private void Paste(string pasted)
    {
        _buffer.DeleteSelection();
        foreach (var rune in pasted.EnumerateRunes())
            if (rune.Value is not ('\r' or '\n')) InsertCodePoint(rune.Value);
    }

    private void InsertCodePoint(int cp)
    {
        var withoutSelection = _buffer.HasSelection ? _buffer.Text.Remove(_buffer.SelectionStart, _buffer.SelectionEnd - _buffer.SelectionStart) : _buffer.Text;
        int at = _buffer.SelectionStart;
        if (!InputCharacterRules.Allows(ContentType, withoutSelection, at, cp)) return;
        if (CharacterLimit > 0 && TextEditBuffer.CodePoints(withoutSelection) >= CharacterLimit) return;
        _buffer.Insert(TextEditBuffer.FromCodePoint(cp));
    }

    private void CommitEdit()
    {
        if (_buffer.Text == _text) return;
        _text = _buffer.Text;
        _textChangedThisFrame = true;
    }

    private void EndEdit()
    {
        if (!_focused) return;
        CommitEdit();
        _focused = false;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    private void SetText(string? value, bool notify)
    {
        var filtered = Filter(value ?? string.Empty);
        if (filtered == _text) return;
        _text = filtered;
        _buffer.SetText(filtered);
        if (notify) _textChangedThisFrame = true;
        Refresh();
    }

    private string Filter(string value)
    {
        var sb = new System.Text.StringBuilder(value.Length);
        int count = 0;
        foreach (var rune in value.EnumerateRunes())
        {
            if (CharacterLimit > 0 && count >= CharacterLimit) break;
            var sofar = sb.ToString();
            if (!InputCharacterRules.Allows(ContentType, sofar, sofar.Length, rune.Value)) continue;
            sb.Append(rune.ToString());
            count++;
        }
        return sb.ToString();
    }

    private string DisplayText(string text) =>
        ContentType == InputContentType.Password ? new string(MaskCharacter, TextEditBuffer.CodePoints(text)) : text;

    private int DisplayIndex(int index) =>
        ContentType == InputContentType.Password ? TextEditBuffer.CodePoints(_buffer.Text[..index]) : index;

    private void RestartBlink() => _blinkStart = _owner?.Host?.Clock.RealTime ?? 0;

    private void Blink()
    {
        if (_caret == null || _buffer.HasSelection) return;
        bool on = true;
        if (CaretBlinkRate > 0 && _owner?.Host is { } host)
        {
            double phase = (host.Clock.RealTime - _blinkStart) * CaretBlinkRate;
            on = phase - Math.Floor(phase) < 0.5;
        }
        if (_caret.Enabled != on) _caret.Enabled = on;
    }

    /// <summary>Shows the current text, placeholder, caret and selection.</summary>
    private void Refresh()
    {
        if (_owner == null) return;
        var shown = _focused ? _buffer.Text : _text;
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            var display = DisplayText(shown);
            if (TextComponent.Value != display) TextComponent.Value = display;
        }
        if (Placeholder != null && Placeholder.Enabled != (shown.Length == 0)) Placeholder.Enabled = shown.Length == 0;
        PlaceVisuals();
    }

    private void PlaceVisuals()
    {
        if (!_focused || TextComponent?.Transform is not RectTransform textRect)
        {
            if (_caret != null) _caret.Enabled = false;
            if (_selection != null) _selection.Enabled = false;
            return;
        }
        EnsureVisuals(textRect);
        var geometry = new CaretGeometry(TextComponent, textRect, Measurer());
        var display = TextComponent.Value;
        float caretX = geometry.X(display, DisplayIndex(_buffer.Caret));
        var caretRt = _caret!.RectTransform;
        caretRt.SizeDelta = new System.Numerics.Vector2(CaretWidth, geometry.LineHeight);
        caretRt.AnchoredPosition = geometry.Offset(caretX);
        _caret.Color = CaretColor;
        bool selecting = _buffer.HasSelection;
        _caret.Enabled = !selecting;
        _selection!.Enabled = selecting;
        if (selecting)
        {
            float x0 = geometry.X(display, DisplayIndex(_buffer.SelectionStart));
            float x1 = geometry.X(display, DisplayIndex(_buffer.SelectionEnd));
            var selRt = _selection.RectTransform;
            selRt.SizeDelta = new System.Numerics.Vector2(x1 - x0, geometry.LineHeight);
            selRt.AnchoredPosition = geometry.Offset((x0 + x1) * 0.5f);
            _selection.Color = SelectionColor;
        }
    }

    private void EnsureVisuals(RectTransform textRect)
    {
        _selection ??= MakeVisual("Selection", textRect);
        _caret ??= MakeVisual("Caret", textRect);
    }

    private static Image MakeVisual(string name, RectTransform parent)
    {
        var obj = new SceneObject(name, rect: true);
        obj.Transform.SetParent(parent, false);
        var rt = obj.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        var image = obj.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    private void PlaceCaretAt(System.Numerics.Vector2 screen, bool extend)
    {
        if (TextComponent?.Transform is not RectTransform textRect) return;
        var cam = GetComponentInParent<Canvas>()?.GetCamera();
        if (cam == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(textRect, screen, cam, out var local)) return;
        var geometry = new CaretGeometry(TextComponent, textRect, Measurer());
        var text = _buffer.Text;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i > 0 && i < text.Length && char.IsLowSurrogate(text[i])) continue;
            float d = MathF.Abs(geometry.X(TextComponent.Value, DisplayIndex(i)) - local.X);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        _buffer.Place(best, extend);
    }

    private ITextMeasurer Measurer() =>
        _owner?.Host?.Backend.Text ?? new Engine.Backends.Headless.ApproximateTextMeasurer();

    protected internal override void Awake()
    {
        base.Awake();
        SceneObject.Host?.GetSystem<KeyboardInput>();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _buffer.SetText(_text);
        Refresh();
    }

    protected internal override void LateUpdate()
    {
        if (!_textChangedThisFrame) return;
        _textChangedThisFrame = false;
        OnValueChanged.Invoke(_text);
    }

    protected internal override void OnDisable()
    {
        if (_focused) DeactivateInputField();
        base.OnDisable();
    }
}
