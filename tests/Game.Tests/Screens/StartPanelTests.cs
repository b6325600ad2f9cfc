/*
 * Plays the start panel's intro by advancing a ScreensWorld clock and looks at which parts are
 * visible at each point, then taps the start button and checks the flags left in the store. The
 * waits add up, so every check depends on the ones before it. With three footprints the steps fall
 * at 1.0, 1.3 and 1.6 s, the title at 1.9 s and the button at 2.3 s; the checks look about 0.05 s
 * after each.
 */
using Game;
using Shell;

namespace Game.Tests.Screens;

public sealed class StartPanelTests
{
    /// <summary>Counts the SDK starts the panel asks for.</summary>
    private sealed class CountingStartUI : UIStartUI
    {
        /// <summary>
        /// Static because Open creates the panel itself and the count has to span two panels; a
        /// test must set it to zero before use.
        /// </summary>
        public static int Starts;
        /// <summary>
        /// Does not call the base method, so a tap is counted without the real SDK start running.
        /// </summary>
        protected override void StartRewardSdk(global::Game.ZevozodAdara? root) => Starts++;
    }

    /// <summary>
    /// A missing part counts as hidden, and so does one whose parent is inactive. A false result
    /// alone therefore does not prove that the part exists.
    /// </summary>
    private static bool Shown(Engine.Core.Component? part) => part != null && part.SceneObject.ActiveInHierarchy;

    private static bool Shown(Engine.Core.Transform? part) => part != null && part.SceneObject.ActiveInHierarchy;

    [Fact]
    public void The_intro_runs_grass_footprints_title_and_only_then_shows_the_start_button()
    {
        using var w = new ScreensWorld(footprints: 3);
        var start = w.Open<UIStartUI>("GameStart", underCanvas: false);

        Assert.Same(w.Camera, start.transform.SceneObject.GetComponent<Engine.UI.Canvas>()!.WorldCamera);
        Assert.False(Shown(start.title));
        Assert.False(Shown(start.btn_start));
        Assert.Equal(-400f, start.grassroot!.LocalPosition.Y);

        w.Seconds(0.5);
        Assert.InRange(start.grassroot.LocalPosition.Y, -400f, -1f);
        var feet = start.footroot!;
        Assert.False(Shown(feet.GetChild(0)));

        // The grass is up at 1 s: the first footprint at once, the others 0.3 s apart.
        w.Seconds(0.55);
        Assert.Equal(0f, start.grassroot.LocalPosition.Y, 3);
        Assert.True(Shown(feet.GetChild(0)));
        Assert.False(Shown(feet.GetChild(1)));
        // The clock now stands at 1.35 s, past the second footprint at 1.3 s but short of the
        // third at 1.6 s.
        w.Seconds(0.3);
        Assert.True(Shown(feet.GetChild(1)));
        Assert.False(Shown(feet.GetChild(2)));
        w.Seconds(0.3);
        Assert.True(Shown(feet.GetChild(2)));
        Assert.False(Shown(start.title));

        // After the last footprint's wait (1.9 s) the title drops in over 0.4 s, then the button.
        w.Seconds(0.3);
        Assert.True(Shown(start.title));
        Assert.False(Shown(start.btn_start));
        // At 1.95 s the title is still shrinking from a large scale towards 0.9, hence the wide
        // range; the exact value is checked once the button is out.
        Assert.InRange(start.title!.Transform.LocalScale.X, 0.9f, 10f);
        w.Seconds(0.4);
        Assert.True(Shown(start.btn_start));
        Assert.Equal(0.9f, start.title.Transform.LocalScale.X, 3);
        Assert.Equal(1f, start.title.Color.A, 3);
    }

    [Fact]
    public void The_grass_layers_sway_against_each_other_for_as_long_as_the_panel_lives()
    {
        using var w = new ScreensWorld();
        var start = w.Open<UIStartUI>("GameStart", underCanvas: false);
        var layer0 = start.grassroot!.GetChild(0);
        var layer1 = start.grassroot.GetChild(1);

        // The first swing from the middle to 20 takes 1 s, and a full swing from side to side
        // takes 2 s. Layer 1 is thus at -20, 0, 20, -20 and 20 after 1, 2, 3, 5 and 7 s, with
        // layer 0 mirrored. The last two checks show that the motion repeats.
        w.Seconds(1.0);
        Assert.Equal(-20f, layer1.LocalPosition.X, 1);
        Assert.Equal(20f, layer0.LocalPosition.X, 1);
        w.Seconds(1.0);
        Assert.Equal(0f, layer1.LocalPosition.X, 1);
        w.Seconds(1.0);
        Assert.Equal(20f, layer1.LocalPosition.X, 1);
        Assert.Equal(-20f, layer0.LocalPosition.X, 1);
        w.Seconds(2.0);
        Assert.Equal(-20f, layer1.LocalPosition.X, 1);
        w.Seconds(2.0);
        Assert.Equal(20f, layer1.LocalPosition.X, 1);
        Assert.Equal(-20f, layer0.LocalPosition.X, 1);
    }

    [Fact]
    public void Without_footprints_the_title_follows_the_grass_at_once()
    {
        using var w = new ScreensWorld(footprints: 0);
        var start = w.Open<UIStartUI>("GameStart", underCanvas: false);

        // With no footprints there is no 0.3 s wait either: the title starts at 1.0 s and the
        // button follows at 1.4 s.
        w.Seconds(1.05);
        Assert.True(Shown(start.title));
        Assert.False(Shown(start.btn_start));
        w.Seconds(0.4);
        Assert.True(Shown(start.btn_start));
    }

    [Fact]
    public void The_start_button_closes_the_panel_allows_shooting_and_asks_for_the_SDK_once_per_run()
    {
        using var w = new ScreensWorld(footprints: 1);
        CountingStartUI.Starts = 0;
        var first = w.Open<CountingStartUI>("GameStart", underCanvas: false);
        // One footprint puts the button at about 1.7 s (1.0 + 0.3 + 0.4). The tap has to come
        // after that, since a hidden button ignores it.
        w.Seconds(2.0);
        // Taken before the tap, which destroys the panel's object.
        var view = first.transform.SceneObject;

        w.Tap(first.btn_start);

        Assert.False(view.IsAlive());
        Assert.True(w.Store.StartClick);
        Assert.True(w.Store.sdkInit);
        Assert.Equal(1, CountingStartUI.Starts);
        Assert.Equal(new[] { "game_start", "game_start_suc" }, w.Tracked);
        Assert.True(w.Log.Contains("点击了开始按钮"));

        // The main menu brings the panel back; its start button starts the game but not the SDK.
        w.Store.StartClick = false;
        var again = w.Open<CountingStartUI>("GameStart", underCanvas: false);
        w.Seconds(2.0);
        w.Tap(again.btn_start);

        // StartClick was cleared before the second opening, so only the second tap can have set
        // it. The flag sdkInit was left as the first tap set it, and the start count stays at 1.
        Assert.True(w.Store.StartClick);
        Assert.Equal(1, CountingStartUI.Starts);
    }

    [Fact]
    public void A_tap_on_the_hidden_start_button_during_the_intro_does_nothing()
    {
        using var w = new ScreensWorld();
        var start = w.Open<UIStartUI>("GameStart", underCanvas: false);

        // No time has passed since opening, so the button is still hidden.
        w.Tap(start.btn_start);

        Assert.True(start.transform.SceneObject.IsAlive());
        Assert.False(w.Store.StartClick);
    }

    [Fact]
    public void The_SDK_start_goes_to_the_root_logic_hub()
    {
        using var w = new ScreensWorld();
        // The plain panel is used here, not the counting one, so that its own SDK start runs.
        var start = w.Open<UIStartUI>("GameStart", underCanvas: false);
        var root = new global::Game.ZevozodAdara();
        start.InitSDK(root);
        Assert.Same(root, start.zevozodAdara);
        // A root that has no logic hub yet (its configuration failed) is asked for nothing, and no exception escapes.
        start.BtnStartClick(start.btn_start!.SceneObject);
        // The click handler was called directly, which works although the button is still hidden.
        // The flag is set even though there was no hub to start.
        Assert.True(w.Store.sdkInit);
        Assert.DoesNotContain(w.Log.Entries, e => e.Level == Engine.Logging.LogLevel.Exception);
    }
}
