using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Tests.UI;

public class ButtonTests
{
    public static TheoryData<bool, bool, int> ClickCases => new()
    {
        // interactable, component enabled, clicks heard
        { true, true, 1 },
        { false, true, 0 },
        { true, false, 0 },
    };

    [Theory]
    [MemberData(nameof(ClickCases))]
    public void Click_RunsTheActionsOnlyWhenInteractableAndEnabled(bool interactable, bool enabled, int expected)
    {
        using var fx = new UiFixture();
        var button = fx.Rect("Btn", fx.Canvas, 0, 0, 200, 100).AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = interactable;
        button.Enabled = enabled;

        fx.Press(0, 0);
        fx.Release(0, 0);

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void NotInteractable_TintsTheTargetGraphic_AndBackWhenInteractableAgain()
    {
        using var fx = new UiFixture();
        var obj = fx.Rect("Btn", fx.Canvas, 0, 0, 200, 100);
        var own = obj.GetComponent<Image>()!;
        var icon = fx.Rect("Icon", obj.Transform, 0, 0, 50, 50).GetComponent<Image>()!;
        var button = obj.AddComponent<Button>();

        button.Interactable = false;
        Assert.Equal(button.DisabledTint, own.StateTint);

        button.Interactable = true;
        button.TargetGraphic = icon;
        button.Interactable = false;
        Assert.Equal(button.DisabledTint, icon.StateTint);
        Assert.Equal(Color.White, own.Color);
    }

    [Fact]
    public void Held_IsDarkerAndScaled_AndRestoredAtRelease()
    {
        using var fx = new UiFixture();
        var obj = fx.Rect("Btn", fx.Canvas, 0, 0, 200, 100);
        obj.Transform.LocalScale = new Vector3(2, 2, 1);
        var image = obj.GetComponent<Image>()!;
        var button = obj.AddComponent<Button>();

        fx.Press(0, 0);
        Assert.Equal(new Vector3(2, 2, 1) * button.PressedScale, obj.Transform.LocalScale);
        Assert.Equal(button.PressedTint, image.StateTint);
        Assert.True(button.PressedTint.R < 1f);

        fx.Release(0, 0);
        Assert.Equal(new Vector3(2, 2, 1), obj.Transform.LocalScale);
        Assert.Equal(Color.White, image.StateTint);
    }

    [Fact]
    public void DisabledWhileHeld_RestoresItsScale()
    {
        using var fx = new UiFixture();
        var obj = fx.Rect("Btn", fx.Canvas, 0, 0, 200, 100);
        var button = obj.AddComponent<Button>();

        fx.Press(0, 0);
        obj.SetActive(false);

        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Subclass_HearsEnterAndExit_AndKeepsTheBaseClick()
    {
        using var fx = new UiFixture();
        var button = fx.Rect("Box", fx.Canvas, 0, 0, 200, 100).AddComponent<GrowingButton>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        fx.Move(0, 0);
        Assert.Equal(new Vector3(1.1f, 1.1f, 1), button.Transform.LocalScale);
        fx.Move(500, 500);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        fx.Press(0, 0);
        fx.Release(0, 0);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Slider_ValueDrivesTheFillFromTheLeft()
    {
        using var fx = new UiFixture();
        var bar = fx.Rect("Bar", fx.Canvas, 0, 0, 400, 20);
        var fill = fx.Rect("Fill", bar.Transform, 0, 0, 0, 0).RectTransform!;
        fill.StretchToParent();
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fill;

        slider.Value = 0.25f;
        Assert.Equal(100, fill.Width, 0.001f);
        Assert.Equal(-150, fill.LocalPosition.X, 0.001f); // spans -200..-100 of the bar

        slider.Value = 3f;
        Assert.Equal(1f, slider.Value);
        Assert.Equal(400, fill.Width, 0.001f);
    }

    private sealed class GrowingButton : Button
    {
        public override void OnPointerEnter(PointerEventData e)
        {
            base.OnPointerEnter(e);
            Transform.LocalScale = new Vector3(1.1f, 1.1f, 1);
        }

        public override void OnPointerExit(PointerEventData e)
        {
            base.OnPointerExit(e);
            Transform.LocalScale = Vector3.One;
        }
    }
}
