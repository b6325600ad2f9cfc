/*
 * Runs one whole start-up: the bootstrap opens the first scene, stepped frames carry the game into
 * its own scene, and the outcome is judged by the active scene, its root, the panels and the log.
 */
using App;
using Engine.Core;
using Shell;
using TestSupport;

namespace Shell.Tests.Framework;

/// <summary>Boots the real application on the headless host and lets it run into the game scene.</summary>
public class BootScenarioTests
{
    [Fact]
    public void The_application_boots_into_the_game_scene_with_its_root()
    {
        using var shell = new AppHarness();
        AppBootstrap.CreateFirstScene(shell.Host);
        Assert.Equal("Boot", shell.Host.Scenes.ActiveScene.Name);

        // The bootstrap leaves Boot active, so the scene change shows only after frames have been
        // stepped.
        shell.Frames(10);

        Assert.Equal("zevozodadara", shell.Host.Scenes.ActiveScene.Name);
        var root = SceneObject.Find("root");
        Assert.NotNull(root);
        Assert.Same(shell.Host.Scenes.ActiveScene, root.Scene);
        Assert.NotNull(SceneObject.Find("GameUICamera"));
        Assert.False(LoadingPanel.instance!.IsShowing);
        Assert.False(NoticeBoxPanel.instance!._Open);
        Assert.True(shell.Host.IsPlaying);
        Assert.DoesNotContain(shell.Log.Entries, e => e.Level == Engine.Logging.LogLevel.Exception);
    }
}
