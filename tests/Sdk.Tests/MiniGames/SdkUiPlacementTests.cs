using System.Numerics;
using App;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PvFrame.Toast;
using PvFrame.Views;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Bubble;
using Sdk.Tests.MiniGames.Support;
using TestSupport;
using static Sdk.Tests.MiniGames.Support.Records;

namespace Sdk.Tests.MiniGames;

/// <summary>
/// The game scene's SDK UI camera sits right of the game's world, where the floating gift's shifted path
/// crosses its view; the SDK's windows and toasts still cover the screen as the game's camera sees it,
/// and the bubble lands on the screen point the game worked out through its own camera.
/// </summary>
public sealed class SdkUiPlacementTests
{
    private static Camera Named(string path) => SceneObject.FindByPath(path)!.GetComponent<Camera>()!;

    private static Vector2 Centre(RectTransform rect)
    {
        var (x, y, w, h) = RectTransformUtility.GetScreenRect(rect, rect.SceneObject.GetComponentInParent<Canvas>()!.RootCanvas.GetCamera()!);
        return new Vector2(x + w / 2, y + h / 2);
    }

    [Fact]
    public void Windows_toasts_and_the_bubble_land_where_the_games_camera_sees_them()
    {
        using var app = new AppHarness();
        AppBootstrap.CreateFirstScene(app.Host);
        app.Frames(10);
        var ui = Named("ParvaneSDK/UICamera");
        var game = SceneObject.Find("GameUICamera")!.GetComponent<Camera>()!;
        Assert.NotEqual(game.Transform.Position.X, ui.Transform.Position.X);
        var (vx, vy, vw, vh) = app.Host.Display.Viewport;
        var screenCentre = new Vector2(vx + vw / 2, vy + vh / 2);

        // A window's canvas covers the whole screen, drawn through the UI camera.
        var box = Global.GetController<BoxGameController>()!;
        var window = box.OpenWindow()!;
        app.Frames(1);
        var canvas = window.GetComponent<Canvas>()!;
        Assert.Same(ui, canvas.GetCamera());
        var (x, y, w, h) = RectTransformUtility.GetScreenRect((RectTransform)window.Transform, ui);
        Assert.Equal((vx, vy, vw, vh), (x, y, w, h), (a, b) => Near(a.Item1, b.Item1) && Near(a.Item2, b.Item2) && Near(a.Item3, b.Item3) && Near(a.Item4, b.Item4));
        box.Close();

        // A toast sits in the middle of the screen.
        Sdk.Device.PhoneInfoWrapper.Toast("Network error,please check your network connection", 2f);
        app.Frames(1);
        var toast = (GameToastView)BaseView.viewDic[nameof(GameToastView)];
        Assert.True(Near(screenCentre.X, Centre((RectTransform)toast.midTipObj!.Transform).X));

        // The game's world point, through the game's camera, then through the UI camera, is the same screen point.
        var gamePoint = new Vector3(1.3f, -2.4f, 0f);
        var screen = game.WorldToScreenPoint(gamePoint);
        BoxGameModel.Inst!.AddAdConfig("fernfern", Adv(Record(playCountdown: "0", extensions: new { fernfern = new { dailyEnvelope = 0, dailyEnvelopeMax = 3 } })));
        var bubble = Global.GetController<BubbleGameController>()!;
        var heard = new OpenerCallbacks();
        bubble.Show(screen, heard);
        app.Frames(1);
        Assert.Equal(new[] { "show" }, heard.Heard);
        var placed = Centre((RectTransform)bubble.View!.btnBubble!.Transform);
        Assert.True(Vector2.Distance(new Vector2(screen.X, screen.Y), placed) < 0.5f, "the bubble is at " + placed + ", the game asked for " + screen);
        Assert.Equal(0f, bubble.View.btnBubble.Transform.Position.Z);
        Assert.Empty(app.Errors());
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.5f;
}
