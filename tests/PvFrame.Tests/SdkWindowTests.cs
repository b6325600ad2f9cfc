using App;
using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Engine.Logging;
using PvFrame.Events;
using PvFrame.Toast;
using PvFrame.Views;
using TestSupport;

namespace PvFrame.Tests;

/// <summary>
/// The toast and the loading overlay in a real window over the running game: the frame is kept as
/// "sdk-toast-loading.png" in the artifacts folder (ARTIFACTS_DIR) for a person to look at.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class SdkWindowTests
{
    [WindowFact]
    public void Toasts_and_the_loading_overlay_are_drawn_over_the_game()
    {
        var backend = new RaylibBackend("sdk window test", 540, 960, new SilentAudio());
        using var app = new AppHarness(new AppHarnessOptions { Backend = backend });

        AppBootstrap.CreateFirstScene(app.Host);
        app.Frames(30);
        var before = backend.RaylibRenderer.ReadLastFrame(out int w, out int h)!;

        // A request asks for the overlay; while it waits, toasts come up above it.
        GameEventManager.Dispatch(eventType.ShowLoading, new object[] { true });
        var toast = Global.GetController<GameToastController>()!;
        toast.ShowMidTip("Network error,please try again later.", 3f);
        toast.ShowMidDownTip("Reward sent, check your wallet.", 3f);
        app.Frames(40);
        var after = backend.RaylibRenderer.ReadLastFrame(out _, out _)!;
        string? dir = Environment.GetEnvironmentVariable("ARTIFACTS_DIR");
        if (!string.IsNullOrEmpty(dir)) backend.Renderer.SaveScreenshot(Path.Combine(dir, "sdk-toast-loading.png"));

        Assert.Equal((540, 960), (w, h));
        // The overlay dims a corner the toasts do not cover.
        Assert.True(Brightness(after, w, 20, 20) < Brightness(before, w, 20, 20) * 0.75 + 1, "the overlay dims the screen");
        // White text on the middle tip's dark plate: both bright and dark pixels across its row.
        int tipRow = (int)(h * 0.5 - 180f * h / 1280f);
        var (dark, bright) = RowRange(after, w, tipRow, 60, w - 60);
        Assert.True(bright > 200 && dark < 60, $"middle tip: darkest {dark}, brightest {bright}");
        Assert.DoesNotContain(app.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    private static double Brightness(byte[] rgba, int w, int x, int y)
    {
        int i = (y * w + x) * 4;
        return (rgba[i] + rgba[i + 1] + rgba[i + 2]) / 3.0;
    }

    private static (double Dark, double Bright) RowRange(byte[] rgba, int w, int y, int x0, int x1)
    {
        double dark = 255, bright = 0;
        for (int x = x0; x < x1; x++)
        {
            var b = Brightness(rgba, w, x, y);
            dark = Math.Min(dark, b);
            bright = Math.Max(bright, b);
        }
        return (dark, bright);
    }
}
