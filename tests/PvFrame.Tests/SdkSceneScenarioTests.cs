/*
 * Boots the application through AppBootstrap and checks the SDK's toast and loading overlay by
 * what is drawn. Tests act through the controllers in Global or through GameEventManager, run
 * frames, and then search the last draw list. That list is in drawing order, so a higher index
 * lies on top. Since it describes only the last frame, at least one frame must run between an
 * action and its check.
 */
using App;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using PvFrame.Events;
using PvFrame.Loading;
using PvFrame.Toast;
using PvFrame.Views;
using TestSupport;

namespace PvFrame.Tests;

/// <summary>The real application booted headless into the game scene, with the SDK object the scene carries.</summary>
public sealed class SdkSceneScenarioTests
{
    private const string Toast = "Network error,please try again later.";

    /// <summary>
    /// Ten frames let the first scene load and the SDK object set itself up before a test looks for
    /// them.
    /// </summary>
    private static AppHarness Boot()
    {
        var app = new AppHarness();
        AppBootstrap.CreateFirstScene(app.Host);
        app.Frames(10);
        return app;
    }

    private static List<DrawCommand> Drawn(AppHarness app) => app.Host.LastDrawList.Commands.ToArray().ToList();

    /// <summary>
    /// Gives -1 when the text is not drawn. The whole string must match a single text command, so a
    /// toast split over several commands would not be found.
    /// </summary>
    private static int TextIndex(AppHarness app, string text) => Drawn(app).FindIndex(c => c.Kind == DrawKind.Text && c.Text == text);

    [Fact]
    public void The_game_scene_brings_the_sdk_object_which_shows_a_toast_over_the_game()
    {
        using var app = Boot();
        var sdk = SceneObject.FindByPath("ParvaneSDK")!;
        Assert.Same(app.Host.Scenes.PersistentScene, sdk.Scene);
        Assert.NotNull(Global.UIRoot!.SceneObject.GetComponent<Camera>());
        var toast = Global.GetController<GameToastController>()!;
        Assert.NotNull(Global.GetController<GameLoadingController>());

        toast.ShowMidTip(Toast, 2f);
        app.Frames(1);
        var drawn = Drawn(app);
        int text = TextIndex(app, Toast);
        Assert.True(text >= 0, "the toast's text is drawn");
        Assert.Equal(Color.White, drawn[text].Color);
        // Searches backwards from the text, which finds the nearest plate beneath it. The text
        // index must be valid first, hence the earlier assertion.
        var plate = drawn.FindLastIndex(text, c => c.Kind == DrawKind.Quad && c.Texture?.Name == "pv_toast_plate");
        Assert.True(plate >= 0 && plate < text, "the plate is drawn under the text");
        Assert.True(drawn.FindIndex(c => c.Kind == DrawKind.Quad && c.Texture?.Name == "img_board_bg") < plate, "the game is drawn under the toast");

        // The toast was asked to stay 2 seconds, so it has to be gone a little after that.
        app.Seconds(2.05);
        Assert.Equal(-1, TextIndex(app, Toast));
        Assert.Empty(app.Errors());
        Assert.DoesNotContain(app.Log.Entries, e => e.Level == LogLevel.Exception);
    }

    [Fact]
    public void ShowLoading_on_the_sdk_bus_dims_the_screen_after_half_a_second_until_released()
    {
        using var app = Boot();
        int Spinners() => Drawn(app).Count(c => c.Kind == DrawKind.Quad && c.Texture?.Name == "pv_loading_spinner");

        GameEventManager.Dispatch(eventType.ShowLoading, new object[] { true });
        app.Frames(1);
        // The overlay waits before it shows, so a short request causes no flicker: nothing after
        // one frame, one spinner once another half second has passed.
        Assert.Equal(0, Spinners());
        app.Seconds(0.5);
        Assert.Equal(1, Spinners());
        // The dim is recognised as the last untextured quad that is partly transparent. P0 and P2
        // are opposite corners, and the limits 539 and 959 leave one unit for rounding on a 540 by
        // 960 screen.
        var dim = Drawn(app).Last(c => c.Kind == DrawKind.Quad && c.Texture == null && c.Color.A is > 0.3f and < 0.9f);
        Assert.True(dim.P2.X - dim.P0.X >= 539 && dim.P2.Y - dim.P0.Y >= 959, "the dim covers the screen");

        // Two readings half a second apart must differ, which shows that the spinner turns.
        var angle = Global.GetController<GameLoadingController>()!.View!.Transform.Find("Root/spinner")!.LocalEulerAngles.Z;
        app.Seconds(0.5);
        Assert.NotEqual(angle, Global.GetController<GameLoadingController>()!.View!.Transform.Find("Root/spinner")!.LocalEulerAngles.Z);

        GameEventManager.Dispatch(eventType.ShowLoading, new object[] { false });
        app.Frames(1);
        Assert.Equal(0, Spinners());
        Assert.Empty(app.Errors());
    }

    [Fact]
    public void The_sdk_object_survives_scene_loads_and_a_reload_brings_no_second_one()
    {
        using var app = Boot();
        var sdk = SceneObject.FindByPath("ParvaneSDK")!;
        // Five seconds is far longer than the load and two frames take, so the toast can vanish
        // only if the load destroyed it.
        Global.GetController<GameToastController>()!.ShowMidDownTip("kept", 5f);
        app.Host.Scenes.LoadScene("zevozodadara");
        app.Frames(2);
        var roots = new List<SceneObject>();
        app.Host.Scenes.GetRoots(roots);
        // The loaded scene carries an SDK object too; the surviving one must remain the only root
        // of that name.
        Assert.Single(roots, r => r.Name == "ParvaneSDK");
        Assert.True(sdk.IsAlive());
        Assert.True(BaseView.CheckView("GameToastView"));
        Assert.True(TextIndex(app, "kept") >= 0);
    }
}
