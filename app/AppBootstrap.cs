using System.Reflection;
using Engine.Content;
using Engine.Core;
using Sdk;
using Shell;

namespace App;

/// <summary>
/// Builds the first scene: one object holding the start-up root. Before it, the layers that the shell
/// does not see are wired in: their assemblies go to the component index (scene files and the module
/// host find components and the game root by name), and the start-up root's plan adds the game's SDK
/// adapter after the shell's managers and reports the app open once the boot machine has begun.
/// </summary>
public static class AppBootstrap
{
    private static readonly Assembly[] s_layerAssemblies =
    [
        typeof(Component).Assembly,
        typeof(PvFrame.PvEngine.SDKConfigSetting).Assembly,
        typeof(Sdk.Root.ParvaneSDK).Assembly,
        typeof(GameManager).Assembly,
        typeof(Game.ZevozodAdara).Assembly,
    ];

    private static readonly StartUpPlan s_plan = new()
    {
        Managers = [typeof(GameSDKManager)],
        AfterBoot = TrackAppOpen,
    };

    /// <summary>Every layer's assembly, for the component index and the lookup of game roots.</summary>
    public static IReadOnlyList<Assembly> LayerAssemblies => s_layerAssemblies;

    public static SceneObject CreateFirstScene(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        ComponentTypes.Include(s_layerAssemblies);
        StartUpPlan.Use(host, s_plan);
        host.MakeCurrent();
        var root = new SceneObject("GameManager");
        root.AddComponent<GameManager>();
        return root;
    }

    private static void TrackAppOpen()
    {
        var sdk = GameSDKManager.instance!;
        sdk.Track("game_app_open");
        sdk.Track("game_app_open_suc");
    }
}
