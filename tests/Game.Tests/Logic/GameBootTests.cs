/*
 * Starts the whole application through its bootstrap, lets ten frames pass and then inspects what
 * the game root left behind in the singletons, the log and the host. Whatever a case changes, a
 * stored preference or the config file, has to be in place before CreateFirstScene, since startup
 * reads it. The good cases expect a running round one, the bad ones a quit with exit code 1.
 */
using App;
using Engine.Logging;
using Engine.Storage;
using Game;
using Newtonsoft.Json.Linq;
using Sdk;
using Shell;
using TestSupport;

namespace Game.Tests.Logic;

/// <summary>Boots the real application headless into the game scene and looks at the game root's start.</summary>
public sealed class GameBootTests
{
    [Fact]
    public void The_game_root_starts_round_one_with_the_shipped_configuration()
    {
        using var shell = new AppHarness();
        AppBootstrap.CreateFirstScene(shell.Host);
        shell.Frames(10);

        var store = HotFixDataManager.instance;
        var game = Assert.IsType<global::Game.ZevozodAdara>(store.ZevozodAdara);
        Assert.NotNull(store.Config);
        Assert.Same(game.config, store.Config);
        Assert.Equal(1, store.Battle);
        Assert.True(store.Revive);
        // The volley comes from the bullet formula at round 1, so this holds for whatever numbers
        // the shipped file carries.
        Assert.Equal(store.Config!.BulletCount(1), store.BulletNum);
        Assert.NotNull(game.breakLogicManager?.timeManager?.Routine);
        Assert.NotNull(game.gamecanvas);
        Assert.NotNull(game.mainCamera);
        Assert.Same(game.poolroot!.SceneObject, GameObjectPoolManager.instance.parent);
        Assert.Contains(shell.Log.Entries, e => e.Text == "初始化完成");
        Assert.Equal(1f, VelmAudioManager.instance!.musicSource!.Volume);
        Assert.False(FakeSdkFacade.Current.Muted);
        Assert.Empty(shell.Errors());
        Assert.DoesNotContain(shell.Log.Entries, e => e.Level == LogLevel.Exception);
    }

    [Fact]
    public void With_sound_off_the_game_starts_muted_and_mutes_the_SDK()
    {
        using var shell = new AppHarness();
        // The preference is written after the harness exists but before the scene does, so the
        // audio and SDK setup already see sound as off.
        Prefs.SetInt(HotFixDataManager.AudioKey, 0);
        AppBootstrap.CreateFirstScene(shell.Host);
        shell.Frames(10);

        Assert.NotNull(HotFixDataManager.instance.Config);
        Assert.Equal(0f, VelmAudioManager.instance!.musicSource!.Volume);
        Assert.Equal(0f, VelmAudioManager.instance.uiAudioSource!.Volume);
        Assert.True(FakeSdkFacade.Current.Muted);
    }

    [Theory]
    [InlineData("bulletExpression", "\"x - 5\"", "bulletExpression")]
    [InlineData("max_bricknum2level", "[1]", "max_bricknum2level")]
    [InlineData("reviveTime", "-3", "reviveTime")]
    [InlineData("BrickEffects", "[null, null, null, null, null, null]", "BrickEffects")]
    public void A_bad_configuration_is_reported_by_key_and_the_game_quits_with_it_before_any_board(string key, string json, string named)
    {
        using var shell = new AppHarness(new AppHarnessOptions { EditResources = folder =>
        {
            var path = Path.Combine(folder, "zevozodadara", "config", "config.json");
            var obj = JObject.Parse(File.ReadAllText(path));
            // Only one key is replaced and the rest stays as shipped, so an error naming that key
            // can come from nothing else. With "x - 5", for instance, round 1 would get 1 - 5 = -4
            // balls.
            obj[key] = JToken.Parse(json);
            File.WriteAllText(path, obj.ToString());
        } });
        AppBootstrap.CreateFirstScene(shell.Host);
        shell.Frames(10);

        // The root still registers itself in the store; what must stay null is its config and
        // everything built from it.
        var game = Assert.IsType<global::Game.ZevozodAdara>(HotFixDataManager.instance.ZevozodAdara);
        Assert.Null(game.config);
        Assert.Null(game.breakLogicManager);
        Assert.Null(HotFixDataManager.instance.Config);
        Assert.Contains(shell.Errors(), e => e.Contains(named, StringComparison.Ordinal));
        Assert.DoesNotContain(shell.Log.Entries, e => e.Level == LogLevel.Exception);
        Assert.False(shell.Host.IsPlaying);
        Assert.Equal(1, shell.Host.ExitCode);
        Assert.Contains(named, shell.Host.ExitMessage);
        // The exit message has to equal a logged error word for word, so the log and the quit tell
        // the same story.
        Assert.Contains(shell.Errors(), e => e == shell.Host.ExitMessage);
    }

    [Fact]
    public void A_missing_configuration_is_reported_and_no_board_starts()
    {
        // The callback deletes just this file from the harness's resource folder, which leaves the
        // missing config as the cause of the exit.
        using var shell = new AppHarness(new AppHarnessOptions { EditResources = folder => File.Delete(Path.Combine(folder, "zevozodadara", "config", "config.json")) });
        AppBootstrap.CreateFirstScene(shell.Host);
        shell.Frames(10);

        Assert.Null(HotFixDataManager.instance.Config);
        Assert.Contains(shell.Errors(), e => e.Contains("config", StringComparison.Ordinal) && e.Contains("missing", StringComparison.Ordinal));
        Assert.Equal(1, shell.Host.ExitCode);
    }
}
