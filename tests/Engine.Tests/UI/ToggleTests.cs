using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class ToggleTests
{
    private static (Toggle Toggle, Image Check) MakeToggle(UiFixture fx, string name, float x, ToggleGroup? group = null)
    {
        var obj = fx.Rect(name, fx.Canvas, x, 0, 100, 100);
        var check = fx.Rect(name + "Check", obj.Transform, 0, 0, 60, 60).GetComponent<Image>()!;
        check.RaycastTarget = false;
        var toggle = obj.AddComponent<Toggle>();
        toggle.Graphic = check;
        toggle.Group = group;
        return (toggle, check);
    }

    private static void Click(UiFixture fx, float x)
    {
        fx.Press(x, 0);
        fx.Release(x, 0);
    }

    [Fact]
    public void Click_flips_the_value_shows_the_check_mark_and_reports_each_change_once()
    {
        using var fx = new UiFixture();
        var (toggle, check) = MakeToggle(fx, "T", 0);
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        Assert.False(check.Enabled);
        Click(fx, 0);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        Click(fx, 0);
        toggle.IsOn = false; // no change: nothing heard
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal(new[] { true, false }, heard);
        Assert.True(check.Enabled);

        toggle.Interactable = false;
        Click(fx, 0);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void Group_keeps_exactly_one_on_and_each_toggle_hears_its_own_change()
    {
        using var fx = new UiFixture();
        var group = fx.Rect("Group", fx.Canvas, 0, 300, 10, 10, image: false).AddComponent<ToggleGroup>();
        var a = MakeToggle(fx, "A", -200, group).Toggle;
        var b = MakeToggle(fx, "B", 0, group).Toggle;
        var c = MakeToggle(fx, "C", 200, group).Toggle;
        var log = new List<string>();
        foreach (var t in new[] { a, b, c }) t.OnValueChanged.AddListener(v => log.Add($"{t.Name}={v}"));

        fx.Frames(); // the group starts: none was on, so the first one is turned on
        Assert.Equal(new[] { true, false, false }, new[] { a.IsOn, b.IsOn, c.IsOn });

        Click(fx, 0);
        Assert.Equal(new[] { false, true, false }, new[] { a.IsOn, b.IsOn, c.IsOn });
        Click(fx, 0); // clicking the one that is on keeps it on
        b.IsOn = false; // nor may code turn the last one off
        Assert.True(b.IsOn);
        c.IsOn = true;

        Assert.Equal(new[] { "A=True", "A=False", "B=True", "B=False", "C=True" }, log);
        Assert.Equal(new[] { false, false, true }, new[] { a.IsOn, b.IsOn, c.IsOn });

        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Group_that_allows_switch_off_lets_a_click_clear_it_and_inactive_toggles_are_left_alone()
    {
        using var fx = new UiFixture();
        var group = fx.Rect("Group", fx.Canvas, 0, 300, 10, 10, image: false).AddComponent<ToggleGroup>();
        group.AllowSwitchOff = true;
        var a = MakeToggle(fx, "A", -200, group).Toggle;
        var b = MakeToggle(fx, "B", 0, group).Toggle;
        fx.Frames();
        Assert.False(group.AnyTogglesOn());

        b.IsOn = true;
        Click(fx, 0);
        Assert.False(b.IsOn);

        // A hidden toggle has left the group: turning another on does not touch it.
        a.IsOn = true;
        a.SceneObject.SetActive(false);
        b.IsOn = true;
        Assert.True(a.IsOn);
        Assert.Same(b, group.FirstActiveToggle());
    }

    [Fact]
    public void Clone_of_a_toggle_in_a_group_joins_the_group_and_starts_without_listeners()
    {
        using var fx = new UiFixture();
        var row = fx.Rect("Row", fx.Canvas, 0, 0, 600, 100, image: false);
        var group = row.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = true;
        var item = fx.Rect("Item", row.Transform, 0, 0, 100, 100);
        var toggle = item.AddComponent<Toggle>();
        toggle.Group = group;
        toggle.OnValueChanged.AddListener(_ => { });

        var copy = SceneObject.Instantiate(item, row.Transform).GetComponent<Toggle>()!;

        Assert.Same(group, copy.Group);
        Assert.Equal(0, copy.OnValueChanged.Count);
        Assert.Equal(2, group.Toggles.Count);
        toggle.IsOn = true;
        copy.IsOn = true;
        Assert.False(toggle.IsOn);
    }
}
