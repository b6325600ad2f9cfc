namespace ZevozodAdara.Tests.Architecture;

/// <summary>
/// The dependency check itself: fed a small tree of the layers with one breaking file added, it must
/// name that file and what it uses; fed only allowed uses, it must stay quiet.
/// </summary>
public sealed class DependencyCheckTests
{
    // A miniature of the layers: every use in it is allowed, so each case below adds exactly one offence.
    private static readonly (string Path, string Text)[] s_allowedTree =
    [
        ("engine/Core/Component.cs", "namespace Engine.Core; public class Component { }"),
        ("shell/Core/SingletonBehaviour.cs",
            "using Engine.Core; namespace Shell; public abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T> { public static T? instance; }"),
        ("shell/Pool/Pool.cs", "namespace Shell; public sealed class Pool { }"),
        ("shell/Module/SceneEntry.cs",
            "using Game; namespace Shell; public sealed class SceneEntry { public void Enter(string name) => HotFixDataManager.instance.SceneName = name; }"),
        ("game/Data/HotFixDataManager.cs",
            "namespace Game; public sealed class HotFixDataManager { public static HotFixDataManager instance = new(); public string SceneName = \"\"; public bool Encourageuser; }"),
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
        ("sdk/GameSDKManager.cs", """
            using Game;
            using Sdk.Facade;
            namespace Sdk;
            public sealed class GameSDKManager
            {
                public static GameSDKManager instance = new();
                public PvSDK Facade = new();
                public void ShowScratch(SDKViewEvent view) { }
                public void WithFacade(System.Action<PvSDK> use) => use(Facade);
                public void OnLogin(bool rewardUser) => HotFixDataManager.instance.Encourageuser = rewardUser;
            }
            """),
        ("sdk/Facade/PvSDK.cs", "using PvFrame.Net; namespace Sdk.Facade; public sealed class PvSDK { public HttpChannel Channel = new(); public void Init() { } }"),
        ("Launcher.cs", "namespace App; public static class Launcher { public static int Run() => 0; }"),
    ];

    public static TheoryData<string, string, string, string> BreakingFiles => new()
    {
        {
            "an engine file imports a namespace of a layer above it and uses none of it",
            "engine/Core/Clock.cs", "using Shell; namespace Engine.Core; public sealed class Clock { }",
            "engine/Core/Clock.cs:1: Engine uses Shell namespace Shell"
        },
        {
            "an engine file names a type of the shell by its bare name",
            "engine/Core/Clock.cs", "using Shell; namespace Engine.Core; public sealed class Clock { private Pool? _pool; public bool Pooled => _pool != null; }",
            "engine/Core/Clock.cs:1: Engine uses Shell Shell.Pool"
        },
        {
            "an engine file reaches the entry file's types",
            "engine/Core/Exit.cs", "namespace Engine.Core; public static class Exit { public static int Code() => App.Launcher.Run(); }",
            "engine/Core/Exit.cs:1: Engine uses Composition App.Launcher"
        },
        {
            "the SDK frame uses the SDK",
            "pvsdk_frame/Net/Retry.cs", "using Sdk; namespace PvFrame.Net; public static class Retry { public static object Door => GameSDKManager.instance; }",
            "pvsdk_frame/Net/Retry.cs:1: SdkFrame uses Sdk Sdk.GameSDKManager"
        },
        {
            "an SDK type that is not the adapter writes the progress store",
            "sdk/Login/SDKLogin.cs", "using Game; namespace Sdk.Login; public sealed class SDKLogin { public void Done() => HotFixDataManager.instance.Encourageuser = true; }",
            "sdk/Login/SDKLogin.cs:1: Sdk uses Game Game.HotFixDataManager"
        },
        {
            "an adapter widget sees more of the game than the progress store",
            "sdk/Widgets/PvBalanceView.cs", "using Game; namespace Sdk.Widgets; public sealed class PvBalanceView { private Board? _board; public bool Ready => _board != null; }",
            "sdk/Widgets/PvBalanceView.cs:1: Sdk uses Game Game.Board"
        },
        {
            "the game reaches the SDK facade through an inferred variable",
            "game/UI/StartPanel.cs", "using Sdk; namespace Game; public sealed class StartPanel { public void Open() { var facade = GameSDKManager.instance.Facade; facade.Init(); } }",
            "game/UI/StartPanel.cs:1: Game uses Sdk Sdk.Facade.PvSDK"
        },
        {
            "the game reaches the SDK facade through an inferred lambda parameter",
            "game/UI/StartPanel.cs", "using Sdk; namespace Game; public sealed class StartPanel { public void Open() => GameSDKManager.instance.WithFacade(facade => { }); }",
            "game/UI/StartPanel.cs:1: Game uses Sdk Sdk.Facade.PvSDK"
        },
        {
            "the game derives from the SDK frame's callback base instead of the adapter's",
            "game/UI/Hook.cs", "using PvFrame.View; namespace Game; public sealed class Hook : ViewDelegare { public override void OnFailed(ResultType reason) { } }",
            "game/UI/Hook.cs:1: Game uses SdkFrame PvFrame.View.ViewDelegare"
        },
        {
            "the game holds the SDK frame's transport inside a type argument",
            "game/Net/Calls.cs", "namespace Game; public sealed class Calls { private readonly List<PvFrame.Net.HttpChannel> _channels = new(); public int Count => _channels.Count; }",
            "game/Net/Calls.cs:1: Game uses SdkFrame PvFrame.Net.HttpChannel"
        },
        {
            "the shell names the SDK facade through an alias",
            "shell/Core/Boot.cs", "using Facade = Sdk.Facade.PvSDK; namespace Shell; public static class Boot { }",
            "shell/Core/Boot.cs:1: Shell uses Sdk Sdk.Facade.PvSDK"
        },
        {
            "the shell uses the game beyond the progress store",
            "shell/Module/Host.cs", "namespace Shell; public sealed class Host { private Game.Board? _board; public bool Ready => _board != null; }",
            "shell/Module/Host.cs:1: Shell uses Game Game.Board"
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
        var breaking = ("sdk/Widgets/PvBalanceView.cs",
            "using Game; namespace Sdk.Widgets; public sealed class PvBalanceView { private Board? _board; public bool Ready => _board != null; }");
        var sameUseElsewhere = ("sdk/Widgets/PvNWDView.cs",
            "using Game; namespace Sdk.Widgets; public sealed class PvNWDView { private Board? _board; public bool Ready => _board != null; }");
        KnownViolation[] known = [new("sdk/Widgets/PvBalanceView.cs", Layer.Game, "Board", "waiting")];

        var scan = Scan([.. s_allowedTree, breaking, sameUseElsewhere]);

        Assert.Equal(["sdk/Widgets/PvNWDView.cs:1: Sdk uses Game Game.Board"],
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
    public void A_file_added_to_the_engine_of_this_repository_that_uses_the_shell_is_an_offence()
    {
        var leak = ClientCompilation.Parse("engine/Core/LayerLeak.cs",
            "using Shell; namespace Engine.Core; internal sealed class LayerLeak : SingletonBehaviour<LayerLeak> { }");
        var compilation = ClientCompilation.Repository.AddSyntaxTrees(leak);

        var scan = new DependencyCollector(compilation).Scan([leak]);

        Assert.Empty(scan.Errors);
        Assert.Equal(
            ["engine/Core/LayerLeak.cs:1: Engine uses Shell Shell.SingletonBehaviour<T>", "engine/Core/LayerLeak.cs:1: Engine uses Shell namespace Shell"],
            LayerRuleChecker.Offences(scan.Dependencies, LayerRules.KnownViolations));
    }

    private static SourceScan Scan(IEnumerable<(string Path, string Text)> files) =>
        new DependencyCollector(ClientCompilation.Create(files)).ScanAll();
}
