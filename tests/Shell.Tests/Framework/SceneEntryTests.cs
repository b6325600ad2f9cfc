/*
 * Follows a scene change through the module host: the request, the loading panel, the load a frame
 * later, the hand-over of the root, and the exits. Most tests write a small scene into the harness
 * resources, boot the application, and step two frames so that the shipped scene is entered before
 * they ask for their own. Asking and loading fall in different frames, so the frame counts are
 * part of what is tested. ShellProbe records the calls that reach the game root.
 */
using App;
using Engine.Core;
using Shell;
using VelmHotFixFramework;
using TestSupport;

namespace Shell.Tests.Framework;

public class SceneEntryTests
{
    /// <summary>
    /// The root is a child of holder, so the hand-over must find it by name below the top level.
    /// </summary>
    private const string ProbeScene =
        "{\"objects\": [ { \"name\": \"holder\", \"children\": [ { \"name\": \"root\" } ] } ]}";

    [Fact]
    public void Entering_a_scene_hands_its_root_to_the_scene_game_root_after_hiding_the_loading_panel()
    {
        using var shell = new AppHarness(new AppHarnessOptions { EditResources = dir => AppHarness.WriteFile(dir, "scenes/shellprobe.scene.json", ProbeScene) });
        AppBootstrap.CreateFirstScene(shell.Host);
        // Boot enters the shipped scene first; a load asked for in one frame happens at the start of the next.
        shell.Frames(2);
        var host = HotFixLocalManager.instance;

        host.EnterScene(ShellProbe.SceneName);
        // The panel shows as soon as the scene is asked for, before any frame runs.
        Assert.True(LoadingPanel.instance!.IsShowing);
        shell.Frames();
        // The frame that asks for the scene still draws the loading panel; the load happens next frame.
        Assert.True(LoadingPanel.instance!.IsShowing);
        shell.Frames();

        var state = Assert.IsType<HotFixLogic_EnterGame>(host.StateMachine.CurrentState);
        var probe = Assert.IsType<ShellProbe>(state.GameRoot);
        Assert.Equal("root", probe.Root?.Name);
        Assert.Same(SceneObject.Find("root"), probe.Root);
        // The probe took this reading inside OnStart, so it proves the panel was hidden before the
        // root was started, not merely by the end of the frame.
        Assert.False(probe.LoadingPanelShowingAtStart);
        Assert.False(LoadingPanel.instance.IsShowing);

        // Compares a difference, because the frame that loaded the scene may already have counted
        // an update.
        int before = probe.Updates;
        shell.Frames(3);
        Assert.Equal(before + 3, probe.Updates);
    }

    [Fact]
    public void Leaving_the_game_state_ends_the_game_root_then_enters_the_exit_state_then_the_next()
    {
        using var shell = new AppHarness(new AppHarnessOptions { EditResources = dir => AppHarness.WriteFile(dir, "scenes/shellprobe.scene.json", ProbeScene) });
        AppBootstrap.CreateFirstScene(shell.Host);
        // Boot enters the shipped scene first; a load asked for in one frame happens at the start of the next.
        shell.Frames(2);
        var host = HotFixLocalManager.instance;
        host.EnterScene(ShellProbe.SceneName);
        shell.Frames(2);
        // Drops the lines of booting and entering, so that what follows holds only the state
        // change.
        shell.Log.Clear();

        host.StateMachine.EnterState(typeof(HotFixLogic_CheckMainResource));

        // Asking for another state while in the game runs three things within the one call: the
        // root's OnDestroy, the exit state, then the state asked for. No frame is stepped in
        // between.
        Assert.Equal(new[] { "ShellProbe.OnDestroy", "HotFixLogic_ExitGame" }, shell.Log.Entries.Select(e => e.Text));
        Assert.IsType<HotFixLogic_CheckMainResource>(host.StateMachine.CurrentState);
        Assert.True(LoadingPanel.instance!.IsShowing);
        Assert.Equal(HotFixLogic_CheckMainResource.CheckingText, LoadingPanel.instance.CurrentText);
    }

    [Fact]
    public void A_scene_without_a_game_root_class_is_reported()
    {
        // The scene file exists and loads; only a game root for its name is missing.
        using var shell = new AppHarness(new AppHarnessOptions { EditResources = dir => AppHarness.WriteFile(dir, "scenes/norootclass.scene.json", ProbeScene) });
        AppBootstrap.CreateFirstScene(shell.Host);
        // Boot enters the shipped scene first; a load asked for in one frame happens at the start of the next.
        shell.Frames(2);
        HotFixLocalManager.instance.EnterScene("norootclass");
        shell.Frames(2);
        Assert.Contains("SceneName:norootclass 没有对应的Mono脚本", shell.Errors());
        // The missing root is not fatal: the panel is hidden and the enter-game state stays
        // current with a null GameRoot.
        Assert.False(LoadingPanel.instance!.IsShowing);
        Assert.Null(((HotFixLogic_EnterGame)HotFixLocalManager.instance.StateMachine.CurrentState!).GameRoot);
    }

    [Fact]
    public void A_missing_scene_is_named_in_the_log_and_the_game_quits_with_exit_code_one()
    {
        using var shell = new AppHarness();
        AppBootstrap.CreateFirstScene(shell.Host);
        shell.Frames(2);
        HotFixLocalManager.instance.EnterScene("nosuchscene");
        // The failure comes with the load, not with the request, so frames must pass before the
        // error and exit code can be read.
        shell.Frames(3);

        Assert.Contains(shell.Errors(), e => e.Contains("'nosuchscene'", StringComparison.Ordinal) && e.Contains("quits", StringComparison.Ordinal));
        Assert.False(shell.Host.IsPlaying);
        Assert.Equal(1, shell.Host.ExitCode);
    }

    [Fact]
    public void An_existing_scene_does_not_quit()
    {
        using var shell = new AppHarness(new AppHarnessOptions { EditResources = dir => AppHarness.WriteFile(dir, "scenes/shellprobe.scene.json", ProbeScene) });
        AppBootstrap.CreateFirstScene(shell.Host);
        shell.Frames(2);
        HotFixLocalManager.instance.EnterScene(ShellProbe.SceneName);
        // Runs well past the load frame, so a quit that came late would be seen as well.
        shell.Frames(5);
        Assert.True(shell.Host.IsPlaying);
        Assert.Equal(0, shell.Host.ExitCode);
    }
}
