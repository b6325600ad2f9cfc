using System.Numerics;
using Engine.Backends;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class InputFieldTests
{
    private sealed class Field
    {
        public required InputField Input;
        public required Text Shown;
        public required Text Hint;
        public readonly List<string> Log = new();
    }

    /// <summary>A 400 x 80 field at the canvas centre with its text and placeholder stretched over it.</summary>
    private static Field Make(UiFixture fx, float y = 0)
    {
        var obj = fx.Rect("Account", fx.Canvas, 0, y, 400, 80);
        var shown = Stretch(fx, obj, "Text");
        var hint = Stretch(fx, obj, "Placeholder");
        hint.Value = "Fill in your Email";
        var input = obj.AddComponent<InputField>();
        input.TextComponent = shown;
        input.Placeholder = hint;
        var field = new Field { Input = input, Shown = shown, Hint = hint };
        input.OnValueChanged.AddListener(v => field.Log.Add("changed " + v));
        input.OnSubmit.AddListener(v => field.Log.Add("submit " + v));
        input.OnEndEdit.AddListener(v => field.Log.Add("end " + v));
        return field;
    }

    private static Text Stretch(UiFixture fx, SceneObject parent, string name)
    {
        var t = fx.Rect(name, parent.Transform, 0, 0, 0, 0, image: false);
        var rt = t.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        var text = t.AddComponent<Text>();
        text.Alignment = TextAnchor.MiddleLeft;
        text.RaycastTarget = false;
        return text;
    }

    private static void Click(UiFixture fx, float x, float y = 0)
    {
        fx.Press(x, y);
        fx.Release(x, y);
    }

    private static void Type(UiFixture fx, string text)
    {
        fx.Backend.ScriptedKeyboard.Type(text);
        fx.Frames();
    }

    private static void Press(UiFixture fx, Key key, bool shift = false, bool control = false)
    {
        fx.Backend.ScriptedKeyboard.Press(key, shift, control);
        fx.Frames();
    }

    [Fact]
    public void Click_focuses_typing_shows_the_text_hides_the_placeholder_and_enter_submits_then_ends()
    {
        using var fx = new UiFixture();
        var f = Make(fx);
        Assert.True(f.Hint.Enabled);

        Type(fx, "ignored");  // not focused yet
        Click(fx, 150);
        Assert.True(f.Input.IsFocused);
        Type(fx, "me@");
        Type(fx, "mail.com");
        Press(fx, Key.Enter);

        Assert.Equal("me@mail.com", f.Input.Text);
        Assert.Equal("me@mail.com", f.Shown.Value);
        Assert.False(f.Hint.Enabled);
        Assert.False(f.Input.IsFocused);
        Assert.Equal(new[] { "changed me@", "changed me@mail.com", "submit me@mail.com", "end me@mail.com" }, f.Log);
    }

    [Fact]
    public void Editing_keys_move_select_delete_and_the_clipboard_copies_cuts_and_pastes()
    {
        using var fx = new UiFixture();
        var f = Make(fx);
        f.Input.ActivateInputField();
        Type(fx, "hello world");

        Press(fx, Key.Home);
        Press(fx, Key.Delete);                          // "ello world"
        Press(fx, Key.End);
        Press(fx, Key.Backspace);                       // "ello worl"
        Press(fx, Key.Left, shift: true);
        Press(fx, Key.Left, shift: true);               // "rl" selected
        Assert.Equal("rl", f.Input.SelectedText);
        Press(fx, Key.X, control: true);                // cut: "ello wo"
        Assert.Equal("rl", fx.Backend.ScriptedKeyboard.Clipboard);
        Press(fx, Key.Home);
        Press(fx, Key.V, control: true);                // "rlello wo"
        fx.Backend.ScriptedKeyboard.Clipboard = "X\r\nY";
        Press(fx, Key.Right);
        Press(fx, Key.V, control: true);                // line breaks dropped: "rleXYllo wo"
        Press(fx, Key.A, control: true);
        Press(fx, Key.C, control: true);
        Assert.Equal("rleXYllo wo", fx.Backend.ScriptedKeyboard.Clipboard);
        Type(fx, "new");                                // typing replaces the selection

        Assert.Equal("new", f.Input.Text);
        Assert.Equal(3, f.Input.CaretPosition);
        Press(fx, Key.Left, shift: true);
        Press(fx, Key.Left);                            // collapses to the selection's start
        Assert.Equal((2, ""), (f.Input.CaretPosition, f.Input.SelectedText));
    }

    public static TheoryData<InputContentType, int, string, string> ContentCases => new()
    {
        { InputContentType.Standard, 0, "$cash tag ", "$cash tag " },
        { InputContentType.Standard, 5, "abcdefgh", "abcde" },
        { InputContentType.IntegerNumber, 0, "-12-3a4", "-1234" },
        { InputContentType.DecimalNumber, 0, "1.2.3-", "1.23" },
        { InputContentType.Alphanumeric, 0, "a_b 9!", "ab9" },
        { InputContentType.EmailAddress, 0, "a b@c@d.io", "ab@cd.io" },
        { InputContentType.Password, 0, "pw 1", "pw 1" },
    };

    [Theory]
    [MemberData(nameof(ContentCases))]
    public void Content_type_and_limit_decide_what_typing_and_setting_keep(InputContentType type, int limit, string typed, string kept)
    {
        using var fx = new UiFixture();
        var f = Make(fx);
        f.Input.ContentType = type;
        f.Input.CharacterLimit = limit;
        f.Input.ActivateInputField();
        Type(fx, typed);
        Assert.Equal(kept, f.Input.Text);

        f.Input.Text = typed;
        Assert.Equal(kept, f.Input.Text);
        Assert.Equal(type == InputContentType.Password ? new string('*', kept.Length) : kept, f.Shown.Value);
    }

    [Fact]
    public void Password_is_masked_and_never_copied_out()
    {
        using var fx = new UiFixture();
        var f = Make(fx);
        f.Input.ContentType = InputContentType.Password;
        f.Input.ActivateInputField();
        Type(fx, "s3cret");
        fx.Backend.ScriptedKeyboard.Clipboard = "before";

        Press(fx, Key.A, control: true);
        Press(fx, Key.C, control: true);
        Press(fx, Key.X, control: true);

        Assert.Equal("before", fx.Backend.ScriptedKeyboard.Clipboard);
        Assert.Equal("******", f.Shown.Value);
    }

    [Fact]
    public void Press_elsewhere_ends_the_edit_a_field_that_cannot_be_used_takes_no_focus_and_a_surrogate_pair_is_one_character()
    {
        using var fx = new UiFixture();
        var f = Make(fx);
        Click(fx, 0);
        Type(fx, "ok😀");
        Press(fx, Key.Backspace);
        Assert.Equal("ok", f.Input.Text);
        Click(fx, 0, 400);                              // on nothing

        Assert.False(f.Input.IsFocused);
        Assert.Equal("end ok", f.Log[^1]);
        f.Input.Interactable = false;
        Click(fx, 0);
        Assert.False(f.Input.IsFocused);
    }

    [Fact]
    public void Caret_lands_between_glyphs_where_the_pointer_went_down_and_blinks_on_real_time()
    {
        using var fx = new UiFixture();
        var f = Make(fx);
        f.Input.Text = "abcdef";
        float glyph = fx.Backend.Text.MeasureWidth("a", 0, 1, f.Shown.FontSize, false);

        // The field's left edge is at x = -200: press just right of the third glyph's end.
        Click(fx, -200 + glyph * 3 + 2);
        Assert.Equal(3, f.Input.CaretPosition);
        var caret = f.Shown.Transform.Find("Caret")!.SceneObject.GetComponent<Image>()!;
        // Anchored at the text rect's centre, which is the field's centre (x = 0).
        Assert.Equal(-200 + glyph * 3, caret.RectTransform.AnchoredPosition.X, 1);

        bool seenOn = false, seenOff = false;
        for (int i = 0; i < 90; i++)
        {
            fx.Frames();
            seenOn |= caret.Enabled;
            seenOff |= !caret.Enabled;
        }
        Assert.True(seenOn && seenOff, "the caret blinks");

        f.Input.SelectRange(1, 4);
        fx.Frames();
        var selection = f.Shown.Transform.Find("Selection")!.SceneObject.GetComponent<Image>()!;
        Assert.True(selection.Enabled);
        Assert.False(caret.Enabled);
        Assert.Equal(glyph * 3, selection.RectTransform.SizeDelta.X, 1);
    }

    [Fact]
    public void Idle_controls_allocate_nothing_per_frame_even_with_a_focused_field()
    {
        using var fx = new UiFixture();
        var f = Make(fx);
        var toggle = fx.Rect("Toggle", fx.Canvas, 0, 300, 80, 80).AddComponent<Toggle>();
        toggle.IsOn = true;
        var viewport = fx.Rect("Viewport", fx.Canvas, 0, -300, 300, 300, image: false);
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = fx.Rect("Content", viewport.Transform, 0, 0, 300, 900).RectTransform;
        viewport.AddComponent<CanvasGroup>().Alpha = 0.5f;
        f.Input.ActivateInputField();
        Type(fx, "typed");
        for (int i = 0; i < 120; i++) fx.Frames();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) fx.Frames();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(f.Input.IsFocused);
    }
}
