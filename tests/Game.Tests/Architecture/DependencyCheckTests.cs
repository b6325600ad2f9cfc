namespace Game.Tests.Architecture;

/// <summary>
/// The dependency check itself: fed a small tree of the layers with one breaking file added, it must
/// name that file and what it uses; fed only allowed uses, it must stay quiet. Uses between layers that
/// the project references forbid are <see cref="ProjectArrowsTests"/>' to show.
/// </summary>
public sealed class DependencyCheckTests
{
    // A miniature of the layers: every use in it is allowed, so each case below adds exactly one offence.
    private static readonly (string Path, string Text)[] s_allowedTree =
    [
        ("engine/Core/Component.cs", "namespace Engine.Core; public class Component { }"),
        ("shell/Core/SingletonBehaviour.cs",
            "using Engine.Core; namespace Shell; public abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T> { public static T? instance; }"),
        ("shell/Module/ModuleScene.cs", "namespace Shell; public sealed class ModuleScene { public static ModuleScene instance = new(); public string Name = \"\"; }"),
        ("game/Data/HotFixDataManager.cs", """
            using Shell;
            namespace Game;
            public sealed class HotFixDataManager
            {
                public static HotFixDataManager instance = new();
                public string SceneName { get => ModuleScene.instance.Name; set => ModuleScene.instance.Name = value; }
                public bool Encourageuser;
            }
            """),
        ("game/Board/Board.cs", "namespace Game; public sealed class Board { }"),
        ("game/UI/PauseAroundViews.cs", """
            using PvFrame.View;
            using Sdk;
            namespace Game;
            public sealed class PauseAroundViews
            {
                public void Open()
                {
                    var view = new SDKViewEvent();
                    view.AddDestroyBack(() => { });
                    GameSDKManager.instance.ShowScratch(view);
                    view.OnFailed(ResultType.NotInitialized);
                }
            }
            """),
        ("pvsdk_frame/View/ResultType.cs", "namespace PvFrame.View; public enum ResultType { Success, NotInitialized }"),
        ("pvsdk_frame/View/ViewDelegare.cs",
            "namespace PvFrame.View; public abstract class ViewDelegare { public void AddDestroyBack(System.Action back) { } public abstract void OnFailed(ResultType reason); }"),
        ("pvsdk_frame/Net/HttpChannel.cs", "namespace PvFrame.Net; public sealed class HttpChannel { }"),
        ("sdk/SDKViewEvent.cs",
            "using PvFrame.View; namespace Sdk; public class SDKViewEvent : ViewDelegare { public override void OnFailed(ResultType reason) { } }"),
        // The adapter lives with the game and keeps the SDK's namespace; it alone sees all of the SDK.
        ("game/SdkAdapter/GameSDKManager.cs", """
            using Game;
            using PvFrame.Net;
            using Sdk.Facade;
            using Shell;
            namespace Sdk;
            public sealed class GameSDKManager : SingletonBehaviour<GameSDKManager>
            {
                public PvSDK Facade = new();
                public HttpChannel Channel => Facade.Channel;
                public void ShowScratch(SDKViewEvent view) { }
                public void WithFacade(System.Action<PvSDK> use) => use(Facade);
                public void OnLogin(bool rewardUser) => HotFixDataManager.instance.Encourageuser = rewardUser;
            }
            """),
        ("sdk/Facade/PvSDK.cs", "using PvFrame.Net; namespace Sdk.Facade; public sealed class PvSDK { public HttpChannel Channel = new(); public void Init() { } }"),
        ("app/Launcher.cs", "using Sdk; using Shell; namespace App; public static class Launcher { public static int Run() => GameSDKManager.instance == null ? 1 : 0; }"),
    ];

    public static TheoryData<string, string, string, string> BreakingFiles => new()
    {
        {
            "the game names the SDK facade through an alias",
            "game/UI/StartPanel.cs", "using Facade = Sdk.Facade.PvSDK; namespace Game; public static class StartPanel { }",
            "game/UI/StartPanel.cs:1: Game uses Sdk Sdk.Facade.PvSDK"
        },
        {
            "the game reaches the SDK facade through an inferred variable",
            "game/UI/StartPanel.cs", "using Sdk; namespace Game; public sealed class StartPanel { public void Open() { var facade = GameSDKManager.instance!.Facade; facade.Init(); } }",
            "game/UI/StartPanel.cs:1: Game uses Sdk Sdk.Facade.PvSDK"
        },
        {
            "the game reaches the SDK facade through an inferred lambda parameter",
            "game/UI/StartPanel.cs", "using Sdk; namespace Game; public sealed class StartPanel { public void Open() => GameSDKManager.instance!.WithFacade(facade => { }); }",
            "game/UI/StartPanel.cs:1: Game uses Sdk Sdk.Facade.PvSDK"
        },
        {
            "the game derives from the SDK frame's callback base instead of the adapter's",
            "game/UI/Hook.cs", "using PvFrame.View; namespace Game; public sealed class Hook : ViewDelegare { public override void OnFailed(ResultType reason) { } }",
            "game/UI/Hook.cs:1: Game uses PvFrame PvFrame.View.ViewDelegare"
        },
        {
            "the game holds the SDK frame's transport inside a type argument",
            "game/Net/Calls.cs", "namespace Game; public sealed class Calls { private readonly List<PvFrame.Net.HttpChannel> _channels = new(); public int Count => _channels.Count; }",
            "game/Net/Calls.cs:1: Game uses PvFrame PvFrame.Net.HttpChannel"
        },
        {
            "a game file beside the adapter, in the adapter's namespace, is not the adapter",
            "game/SdkAdapter/Channels.cs", "namespace Sdk; public sealed class Channels { public PvFrame.Net.HttpChannel Of(GameSDKManager sdk) => sdk.Channel; }",
            "game/SdkAdapter/Channels.cs:1: Game uses PvFrame PvFrame.Net.HttpChannel"
        },
    };

    [Fact]
    public void A_tree_of_allowed_uses_has_no_offence()
    {
        var scan = Scan(s_allowedTree);

        Assert.Empty(scan.Errors);
        Assert.Empty(LayerRuleChecker.Offences(scan.Dependencies, []));
    }

    [Theory]
    [MemberData(nameof(BreakingFiles))]
    public void A_breaking_file_is_named_with_what_it_uses(string why, string path, string text, string expected)
    {
        var scan = Scan([.. s_allowedTree, (path, text)]);

        Assert.Empty(scan.Errors);
        var offences = LayerRuleChecker.Offences(scan.Dependencies, []);
        Assert.True(offences.Count > 0 && offences.All(o => o.StartsWith(path, StringComparison.Ordinal)),
            $"{why}:\n{string.Join("\n", offences)}");
        Assert.Contains(expected, offences);
    }

    [Fact]
    public void A_known_violation_allows_its_one_file_and_type_and_is_mended_once_gone()
    {
        var breaking = ("game/UI/StartPanel.cs",
            "namespace Game; public sealed class StartPanel { private Sdk.Facade.PvSDK? _facade; public bool Ready => _facade != null; }");
        var sameUseElsewhere = ("game/UI/SettlePanel.cs",
            "namespace Game; public sealed class SettlePanel { private Sdk.Facade.PvSDK? _facade; public bool Ready => _facade != null; }");
        KnownViolation[] known = [new("game/UI/StartPanel.cs", Layer.Sdk, "PvSDK", "waiting")];

        var scan = Scan([.. s_allowedTree, breaking, sameUseElsewhere]);

        Assert.Equal(["game/UI/SettlePanel.cs:1: Game uses Sdk Sdk.Facade.PvSDK"],
            LayerRuleChecker.Offences(scan.Dependencies, known));
        Assert.Empty(LayerRuleChecker.Mended(scan.Dependencies, known));
        Assert.Equal(known, LayerRuleChecker.Mended(Scan(s_allowedTree).Dependencies, known));
    }

    [Fact]
    public void A_name_that_does_not_bind_is_reported_rather_than_passed_over()
    {
        var scan = Scan([.. s_allowedTree, ("game/UI/Gone.cs", "namespace Game; public sealed class Gone { private Sdk.Missing? _missing; }")]);

        Assert.Contains(scan.Errors, e => e.Id == "CS0234" && e.Location.SourceTree?.FilePath == "game/UI/Gone.cs");
    }

    [Fact]
    public void A_file_added_to_the_game_of_this_repository_that_reaches_past_the_adapter_is_an_offence()
    {
        var leak = ClientCompilation.Parse("game/UI/LayerLeak.cs",
            "using Sdk.Adapter; namespace Game; internal sealed class LayerLeak { public ISdkFacade Facade { get; } = new PvSdkFacade(); }");
        var compilation = ClientCompilation.Repository.AddSyntaxTrees(leak);

        var scan = new DependencyCollector(compilation).Scan([leak]);

        Assert.Empty(scan.Errors);
        Assert.Equal(
            [
                "game/UI/LayerLeak.cs:1: Game uses Sdk Sdk.Adapter.ISdkFacade",
                "game/UI/LayerLeak.cs:1: Game uses Sdk Sdk.Adapter.PvSdkFacade",
            ],
            LayerRuleChecker.Offences(scan.Dependencies, LayerRules.KnownViolations));
    }

    private static SourceScan Scan(IEnumerable<(string Path, string Text)> files) =>
        new DependencyCollector(ClientCompilation.Create(files)).ScanAll();
}
