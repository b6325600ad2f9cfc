/*
 * Opens the reward popup alone and checks what Show displays and announces for each currency code.
 * The bus records the prop and pause events, so a test can compare the visible group, icon and
 * numbers with what the rest of the game would be told. Codes 8 and 0 show an amount, 2 hands out
 * props, and 5 serves as a code with no group.
 */
using EventDispatcher;
using Game;
using Shell;

namespace Game.Tests.Screens;

public sealed class DailyTaskPopupTests
{
    /// <summary>
    /// Returns the world with the popup so that the caller can dispose it, which each test does
    /// through its using declaration.
    /// </summary>
    private static (ScreensWorld W, UIDailyTaskSettleUI Popup) Open()
    {
        var w = new ScreensWorld();
        w.Bus.Listen(GameEventName.BoomNumChange, GameEventName.LightNumChange, GameEventName.GamePause);
        var popup = w.Open<UIDailyTaskSettleUI>("UIDailyTaskSettle", underCanvas: true);
        // Starts from the closed state. False means that closing announces no resume, so the bus
        // is still empty when the test calls Show.
        popup.Close(false);
        return (w, popup);
    }

    [Theory]
    [InlineData(8, 12.5f, "img_sdk_cash", "12.5")]
    [InlineData(0, 300f, "img_sdk_coin", "300")]
    public void Cash_and_coins_show_their_picture_at_one_and_a_half_times_its_size_with_the_amount(int currency, float amount, string sprite, string text)
    {
        var (w, popup) = Open();
        using var _ = w;

        popup.Show(currency, amount, 0f);

        Assert.True(popup.m_Inner!.ActiveSelf);
        Assert.True(popup.cashreward!.SceneObject.ActiveSelf);
        Assert.False(popup.propreward!.SceneObject.ActiveSelf);
        var icon = popup.cashIcon!;
        Assert.Equal(sprite, icon.Sprite!.Name);
        // The size is derived from the sprite, so a picture 100 wide must be laid out 150 wide,
        // compared to three decimals.
        Assert.Equal(icon.Sprite.Width * 1.5f, icon.RectTransform.SizeDelta.X, 3);
        Assert.Equal(icon.Sprite.Height * 1.5f, icon.RectTransform.SizeDelta.Y, 3);
        Assert.Equal(text, popup.cashContent!.Value);
        Assert.Empty(w.Bus.Heard);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Props_of_one_kind_go_to_a_kind_chosen_at_random(int seed)
    {
        var (w, popup) = Open();
        using var _ = w;
        // Seeded after opening, right before Show draws the kind, so each seed gives a repeatable
        // choice.
        GameRandom.instance.Reseed(seed);

        popup.Show(2, 2f, 0f);

        var added = Assert.Single(w.Bus.Said);
        // Either kind is accepted, but the picture checked below must match the one announced. The
        // trailing space makes the whole event name match.
        bool bombs = added.StartsWith(GameEventName.BoomNumChange + " ", StringComparison.Ordinal);
        Assert.True(bombs || added.StartsWith(GameEventName.LightNumChange + " ", StringComparison.Ordinal));
        Assert.EndsWith(" 2", added);
        Assert.Equal(bombs ? "btn_bottom_boom" : "btn_bottom_light", popup.cashIcon!.Sprite!.Name);
        // A prop picture keeps its own size here, without the 1.5 factor used for cash and coins.
        Assert.Equal(popup.cashIcon.Sprite.Width, popup.cashIcon.RectTransform.SizeDelta.X, 3);
        Assert.Equal("2", popup.cashContent!.Value);
        Assert.True(popup.cashreward!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Both_props_show_in_the_prop_group_and_are_added_bombs_first()
    {
        var (w, popup) = Open();
        using var _ = w;

        // With both amounts above zero nothing is drawn at random: the first number is bombs and
        // the second is light.
        popup.Show(2, 3f, 1f);

        Assert.True(popup.propreward!.SceneObject.ActiveSelf);
        Assert.False(popup.cashreward!.SceneObject.ActiveSelf);
        Assert.Equal("3", popup.boomNum!.Value);
        Assert.Equal("1", popup.lightNum!.Value);
        Assert.Equal(new[] { "BoomNumChange 3", "LightNumChange 1" }, w.Bus.Said);
        // Listeners read the amount from a FloatValueEvent, so the payload type matters as much as
        // the number.
        Assert.All(w.Bus.Heard, e => Assert.IsType<FloatValueEvent>(e));
    }

    [Fact]
    public void Another_currency_shows_no_group_and_the_claim_resumes_only_when_asked()
    {
        var (w, popup) = Open();
        using var _ = w;

        popup.Show(5, 1f, 0f);
        Assert.True(popup.m_Inner!.ActiveSelf);
        Assert.False(popup.cashreward!.SceneObject.ActiveSelf);
        Assert.False(popup.propreward!.SceneObject.ActiveSelf);
        // Last among its siblings, so the popup is drawn over the rest of its parent.
        Assert.Equal(popup.m_Inner.Transform.Parent!.ChildCount - 1, popup.m_Inner.Transform.GetSiblingIndex());

        // Close(false) hides the popup silently, whereas the claim button must send exactly one
        // GamePause with false.
        popup.Close(false);
        Assert.Empty(w.Bus.Heard);
        popup.Show(5, 1f, 0f);
        w.Tap(popup.btnclose);
        Assert.False(popup.m_Inner.ActiveSelf);
        Assert.False(Assert.Single(w.Bus.Of<BoolValueEvent>(GameEventName.GamePause)).value);
    }
}
