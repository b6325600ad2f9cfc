using App;
using Engine.Core;
using Engine.Logging;
using Sdk;
using Shell;
using VelmHotFixFramework;
using TestSupport;

namespace App.Tests;

public class StartUpTests
{
    private sealed record Moment(string Text, Type? BootState, Type? ModuleState, bool SliderShowing);

    /// <summary>Records every log line with the state of the two machines at that moment.</summary>
    private static List<Moment> Watch(AppHarness shell)
    {
        var moments = new List<Moment>();
        shell.Host.Log.MessageLogged += e => moments.Add(new Moment(
            e.Text,
            VelmMainLogicManager.instance?.StateMachine.CurrentState?.GetType(),
            HotFixLocalManager.mInstance?.StateMachine.CurrentState?.GetType(),
            LoadingPanel.instance?.IsSliderShowing ?? false));
        return moments;
    }

    [Fact]
    public void Start_up_runs_in_order_inside_the_root_start()
    {
        using var shell = new AppHarness();
        var moments = Watch(shell);
        var root = AppBootstrap.CreateFirstScene(shell.Host);
        shell.Frames();

        var texts = moments.Select(m => m.Text).ToList();
        int config = texts.IndexOf("LoadingPanel: " + GameConfig.LoadingText);
        int check = texts.IndexOf("LoadingPanel: " + HotFixLogic_CheckMainResource.CheckingText);
        int open = texts.IndexOf("Track:game_app_open");
        Assert.True(config >= 0 && check > config && open > check, string.Join("\n", texts));
        Assert.Equal("Track:game_app_open_suc", texts[open + 1]);

        // The configuration text shows with the bar hidden, before any boot state ran.
        Assert.Null(moments[config].BootState);
        Assert.False(moments[config].SliderShowing);
        // The module host's first state was entered by the first boot state, before the app-open report.
        Assert.Equal(typeof(State_LoadAllScript), moments[check].BootState);
        Assert.Equal(typeof(HotFixLogic_CheckMainResource), moments[open].ModuleState);

        Assert.Equal(new[] { "game_app_open", "game_app_open_suc" }, FakeSdkFacade.Current.Tracked);
        Assert.Equal(GameManager.TargetFrameRate, shell.Host.TargetFrameRate);

        // The managers sit on the root object in the start-up order; the audio manager's three channels
        // are audio sources on the same object.
        var expected = new[]
        {
            "FileDownLoaderManager", "ResManager", "UIManager", "VelmAudioManager", "VelmMainLogicManager",
            "VelmCoroutineManager", "ABLoadManager", "GameSDKManager",
        };
        var present = root.Components.Skip(2).Select(c => c.GetType().Name).Where(n => n != "AudioSource").ToList();
        Assert.Equal(expected, present);
        Assert.Equal(3, root.Components.Count(c => c.GetType().Name == "AudioSource"));
    }

    [Fact]
    public void The_root_and_its_managers_survive_the_change_to_the_game_scene()
    {
        using var shell = new AppHarness();
        var root = AppBootstrap.CreateFirstScene(shell.Host);
        shell.Frames(3);

        Assert.Equal(HotFixLocalManager.GameSceneName, shell.Host.Scenes.ActiveScene.Name);
        Assert.True(root.IsAlive());
        Assert.Same(shell.Host.Scenes.PersistentScene, root.Scene);
        Assert.All(root.Components, c => Assert.True(c.IsAlive()));
        Assert.Same(root.GetComponent<ResManager>(), ResManager.instance);
        Assert.True(UIManager.instance!.MainUI!.IsAlive());
    }

    [Fact]
    public void The_root_runs_its_per_frame_list_each_frame()
    {
        using var shell = new AppHarness();
        AppBootstrap.CreateFirstScene(shell.Host);
        shell.Frames();
        int runs = 0;
        Action step = () => runs++;
        var gm = GameManager.instance!;
        gm.AddUpdateAction(step);
        shell.Frames(2);
        gm.RemoveUpdateAction(step);
        shell.Frames(2);
        Assert.Equal(2, runs);
        // The module host added itself once and is still listed.
        Assert.Single(gm.UpdateActions, a => a.Method.Name == nameof(HotFixLocalManager.HotFixUpdate));
    }

    public static TheoryData<string, string?, string> BadConfigurations => new()
    {
        { "missing", null, "is missing" },
        { "an array", "[0, 1]", "is not a JSON object" },
        { "not JSON", "cResourceLocation = 0", "does not parse" },
        { "a wrong type", "{\"cResourceLocation\": \"zero\"}", "does not parse" },
        { "a location past the last", "{\"cResourceLocation\": 3}", "has cResourceLocation 3, which is not a resource location" },
        { "a negative location", "{\"cResourceLocation\": -1}", "has cResourceLocation -1, which is not a resource location" },
    };

    [Theory]
    [MemberData(nameof(BadConfigurations))]
    public void A_bad_boot_configuration_is_logged_and_shown_and_start_up_stops(string name, string? content, string reason)
    {
        using var shell = new AppHarness(new AppHarnessOptions { EditResources = dir =>
        {
            File.Delete(Path.Combine(dir, "config", "config.json"));
            if (content != null) AppHarness.WriteFile(dir, "config/config.json", content);
        } });
        AppBootstrap.CreateFirstScene(shell.Host);
        shell.Frames(3);

        Assert.True(shell.Errors().Any(e => e.StartsWith("Start-up stopped:", StringComparison.Ordinal) && e.Contains(reason, StringComparison.Ordinal)),
            name + ": " + string.Join("\n", shell.Errors()));
        var box = NoticeBoxPanel.instance!;
        Assert.True(box._Open);
        Assert.True(box.SceneObject.ActiveInHierarchy);
        Assert.Contains(reason, box.NoticeText, StringComparison.Ordinal);
        Assert.Empty(FakeSdkFacade.Current.Tracked);
        Assert.Null(VelmMainLogicManager.instance!.StateMachine.CurrentState);
        Assert.Equal("Boot", shell.Host.Scenes.ActiveScene.Name);
        Assert.DoesNotContain(shell.Log.Entries, e => e.Level == LogLevel.Exception);
    }

    [Fact]
    public void The_bad_configuration_box_quits_on_OK()
    {
        using var shell = new AppHarness(new AppHarnessOptions { EditResources = dir => File.Delete(Path.Combine(dir, "config", "config.json")) });
        AppBootstrap.CreateFirstScene(shell.Host);
        shell.Frames();
        Velm2DUITriggerListener.Get(NoticeBoxPanel.instance!.ok_btn!).OnPointerClick(new Engine.UI.Events.PointerEventData());
        shell.Frames();
        Assert.False(shell.Host.IsPlaying);
    }
}
