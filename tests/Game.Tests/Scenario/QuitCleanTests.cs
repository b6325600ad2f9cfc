/*
 * Drives one headless game through the UI and the event bus, then checks how it shuts down. Each
 * turn of the loop sets an angle, fires, and steps frames until the volley has closed or a
 * GameSettle event has raised _settles. After the revive countdown, GameRestart opens a second
 * game, which is quit mid-volley. The log is read last, so the checks cover everything from boot
 * to quit.
 */
using App;
using EventDispatcher;
using Game;
using Shell;
using TestSupport;

namespace Game.Tests.Scenario;

/// <summary>
/// A whole game headless from boot to quit: volleys until the board overflows, the game over, a
/// replay with balls in flight, then the normal quit. Nothing on the way logs an exception or an error.
/// </summary>
public sealed class QuitCleanTests
{
    /// <summary>
    /// Raised by the GameSettle listener and read by both loop conditions, so an overflow ends the
    /// waiting at once.
    /// </summary>
    private int _settles;

    [Fact]
    public void A_whole_game_a_replay_and_the_quit_log_no_exception_and_no_error()
    {
        using var app = new AppHarness(new AppHarnessOptions { WithDataFolder = true });
        // A fixed seed, set before the scene is created, keeps the random draws repeatable between
        // runs.
        GameRandom.instance.Reseed(20260314);
        AppBootstrap.CreateFirstScene(app.Host);
        app.Frames(10);
        var store = HotFixDataManager.instance;
        var game = Assert.IsType<global::Game.ZevozodAdara>(store.ZevozodAdara);
        var hub = game.brickUIManager!;
        var player = hub.UIPlayer!;
        HotFixEventManager.instance.AddEventListener(GameEventName.GameSettle, _ => _settles++);

        hub.UIStart!.BtnStartClick(hub.UIStart.transform.SceneObject);
        app.Frames();
        float[] angles = { 0f, 40f, -40f, 20f, -55f };
        for (int round = 0; _settles == 0 && round < 150; round++)
        {
            Fire(player, angles[round % angles.Length]);
            // The volley is over when shootcomplete is set and Shooting is cleared. The cap of
            // 3600 passes stops a stuck volley from hanging the test.
            for (int i = 0; i < 60 * 60 && _settles == 0 && !(store.shootcomplete && !store.Shooting); i++) app.Frames();
        }
        Assert.True(_settles > 0, "the board overflowed into a game over");
        // Two seconds beyond reviveTime let a revive countdown run out before the restart.
        app.Seconds(game.config!.reviveTime + 2);

        HotFixEventManager.instance.DispatchEvent(new HotFixGameEvent(GameEventName.GameRestart));
        app.Frames(30);
        Fire(player, 30f);
        app.Seconds(0.5);
        Assert.True(store.Shooting, "balls are in flight when the quit comes");

        app.Host.RequestQuit();
        app.Frames();

        Assert.False(app.Host.IsPlaying);
        Assert.DoesNotContain(app.Log.Entries, e => e.Level == Engine.Logging.LogLevel.Exception);
        Assert.Empty(app.Errors());
    }

    private static void Fire(UIPlayerUI player, float angle)
    {
        player.gan!.LocalEulerAngles = new System.Numerics.Vector3(0, 0, angle);
        player.GanShoot(player.gan.SceneObject, new Engine.UI.Events.PointerEventData());
    }
}
