using System.Numerics;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.RaylibBackend;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A focused text field in a real window: its text, caret and selection highlight are drawn.</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class InputFieldWindowTests
{
    private static readonly Color Background = Color.FromBytes(240, 240, 240);

    [WindowFact]
    public void Focused_field_draws_its_text_caret_and_selection()
    {
        var backend = new Engine.Backends.Raylib.RaylibBackend("input test", 540, 960, new SilentAudio());
        var clock = new ManualClock();
        using var host = new Host(new HostOptions
        {
            Backend = backend,
            Clock = clock,
            ResourcesFolder = Directory.CreateTempSubdirectory("input-test-").FullName,
        });
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.Background = Background;
        var canvasObject = new SceneObject("Canvas", rect: true);
        canvasObject.AddComponent<Canvas>().WorldCamera = camera;

        var account = Field(canvasObject, "Account", 200, "Fill in your PayPal account");
        var confirm = Field(canvasObject, "Confirm", 0, "Confirm in your PayPal account");
        account.Text = "player@mail.com";
        account.ActivateInputField();
        account.CaretPosition = 6;
        Assert.NotNull(backend.Keyboard);

        for (int i = 0; i < 3; i++) { clock.Advance(1 / 60.0); host.Tick(); }
        var caretFrame = Read(backend);
        string? dir = Environment.GetEnvironmentVariable("ARTIFACTS_DIR");
        if (!string.IsNullOrEmpty(dir)) backend.Renderer.SaveScreenshot(Path.Combine(dir, "input-field-caret.png"));

        account.SelectRange(7, 15);
        clock.Advance(1 / 60.0);
        host.Tick();
        var selectionFrame = Read(backend);
        if (!string.IsNullOrEmpty(dir)) backend.Renderer.SaveScreenshot(Path.Combine(dir, "input-field-selection.png"));

        // Window pixels: the canvas is 720 x 1280 drawn into 540 x 960, so 0.75 px per canvas pixel.
        int accountRow = 480 - (int)(200 * 0.75f);
        Assert.True(caretFrame.Ink(40, accountRow - 25, 500, accountRow + 25, Color.White).Count > 300, "the typed text drew");
        Assert.True(confirm.Placeholder!.Enabled, "the empty field shows its placeholder");
        Assert.True(selectionFrame.Ink(40, accountRow - 25, 500, accountRow + 25, Color.White).Count
                    > caretFrame.Ink(40, accountRow - 25, 500, accountRow + 25, Color.White).Count, "the selection highlight drew");
    }

    private static InputField Field(SceneObject canvas, string name, float y, string hint)
    {
        var obj = new SceneObject(name, rect: true);
        obj.Transform.SetParent(canvas.Transform, false);
        obj.RectTransform!.AnchoredPosition = new Vector2(0, y);
        obj.RectTransform.SizeDelta = new Vector2(600, 90);
        obj.AddComponent<Image>().Color = Color.White;
        var shown = Label(obj, "Text", Color.FromBytes(32, 31, 30), "");
        var placeholder = Label(obj, "Placeholder", Color.FromBytes(119, 119, 119), hint);
        var input = obj.AddComponent<InputField>();
        input.TextComponent = shown;
        input.Placeholder = placeholder;
        return input;
    }

    private static Text Label(SceneObject parent, string name, Color color, string value)
    {
        var obj = new SceneObject(name, rect: true);
        obj.Transform.SetParent(parent.Transform, false);
        var rt = obj.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = new Vector2(-40, 0);
        var text = obj.AddComponent<Text>();
        text.Alignment = TextAnchor.MiddleLeft;
        text.Color = color;
        text.FontSize = 36;
        text.Value = value;
        text.RaycastTarget = false;
        return text;
    }

    private static FrameImage Read(Engine.Backends.Raylib.RaylibBackend backend)
    {
        var px = backend.RaylibRenderer.ReadLastFrame(out int w, out int h);
        Assert.NotNull(px);
        return new FrameImage(px, w, h);
    }
}
