/*
 * Feeds pointer events straight into a BoxButtonScale and samples its scale as time advances. A
 * shake is seen 0.15 s after entry and is over by 0.95 s.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI.Events;
using PvFrame.UI;
using TestSupport;

namespace PvFrame.Tests;

public sealed class BoxButtonScaleTests
{
    private static bool Shaking(BoxButtonScale button) => Vector3.Distance(button.Transform.LocalScale, Vector3.One) > 1e-4f;

    [Fact]
    public void The_button_shakes_once_per_pointer_entry_settles_back_to_1_and_still_clicks()
    {
        using var app = new AppHarness();
        var button = new SceneObject("BtnBox_0", rect: true).AddComponent<BoxButtonScale>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var e = new PointerEventData();

        button.OnPointerEnter(e);
        Assert.True(button.isEnter);
        app.Seconds(0.15);
        Assert.True(Shaking(button));
        app.Seconds(0.8);
        Assert.False(Shaking(button));

        // The pointer stays: no second shake.
        button.OnPointerEnter(e);
        // No exit came in between, so isEnter is still set and the repeated entry is ignored.
        app.Seconds(0.15);
        Assert.False(Shaking(button));

        // Leaving clears isEnter, which arms the next shake.
        button.OnPointerExit(e);
        Assert.False(button.isEnter);
        button.OnPointerEnter(e);
        app.Seconds(0.15);
        Assert.True(Shaking(button));
        app.Seconds(0.8);
        // Compared exactly, unlike in Shaking, so no small remainder may build up over repeated
        // shakes.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        button.OnPointerClick(e);
        Assert.Equal(1, clicks);
    }
}
