namespace ZevozodAdara.Tests.Architecture;

/// <summary>
/// The dependency rules of the source tree, all in this one place. A file's folder decides its layer;
/// a layer may use its own files and those of the layers listed for it here. Where a layer may use only
/// part of another, the part is a list of type names (the outermost type, without its namespace), so
/// that new namespaces in the SDK folders need no change here.
/// </summary>
public static class LayerRules
{
    /// <summary>
    /// All that the shell and the game may use of the SDK (<c>sdk/</c> and <c>pvsdk_frame/</c>): the
    /// adapter, the callback object they hand it when they open an SDK view, and the records and codes
    /// the adapter hands back to them.
    /// </summary>
    public static readonly IReadOnlySet<string> SdkSurfaceForTheGame = new HashSet<string>(StringComparer.Ordinal)
    {
        "GameSDKManager",
        "SDKViewEvent",
        "PvCustomSettleData",
        "PvGameAward",
        "LoginBackData",
        "AchievementConfig",
        "AchievementBackData",
        "AchievementAward",
        "ResultType",
        "DismissReason",
        // The asset type codes of the award rows (coins, a prop, cash), shared with the SDK frame.
        "AssetType",
    };

    /// <summary>The game adapter: the SDK types that may also see the game's progress store.</summary>
    public static readonly IReadOnlySet<string> GameAdapter = new HashSet<string>(StringComparer.Ordinal)
    {
        "GameSDKManager",
        "PvBalanceView",
        "PvMDGView",
        "PvNWDView",
        "PvViewEnterScale",
    };

    /// <summary>The game's progress store, the one type of the game that the adapter sees.</summary>
    public const string ProgressStore = "HotFixDataManager";

    /// <summary>
    /// The shell's singleton base: the adapter is a singleton component on the game's root object, of the
    /// same kind as the shell's managers beside it, so it derives from their base and uses nothing else of
    /// the shell.
    /// </summary>
    public const string ShellSingletonBase = "SingletonBehaviour";

    /// <summary>
    /// What the shell uses of the game, each with the reason it cannot point the other way. Everything
    /// else of the game is the game's own: the shell knows the game only by the names it loads.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> GameSurfaceForTheShell = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [ProgressStore] =
            "the module host records the scene it enters in the progress store's SceneName, and its module "
            + "states and the game read it there; the store is the game's because it also holds the game's "
            + "progress, so the scene name travels from the shell down into it",
    };

    /// <summary>
    /// Uses that break the rules today and wait for a decision; each names the file, the layer and the
    /// type it uses. The check fails when one of them no longer occurs, so a mended one leaves this list.
    /// </summary>
    public static readonly IReadOnlyList<KnownViolation> KnownViolations = [];

    private static readonly Reach s_everything = Reach.All;

    /// <summary>How much of <paramref name="target"/> a file of layer <paramref name="from"/> may use.</summary>
    /// <param name="fromAdapter">The use is made inside one of the <see cref="GameAdapter"/> types.</param>
    public static Reach ReachOf(Layer from, bool fromAdapter, Layer target)
    {
        if (from == target) return s_everything;
        return (from, target) switch
        {
            (Layer.SdkFrame, Layer.Engine) => s_everything,
            (Layer.Sdk, Layer.SdkFrame or Layer.Engine) => s_everything,
            (Layer.Sdk, Layer.Game) when fromAdapter => Reach.Only([ProgressStore]),
            (Layer.Sdk, Layer.Shell) when fromAdapter => Reach.Only([ShellSingletonBase]),
            (Layer.Shell, Layer.Engine) => s_everything,
            (Layer.Shell, Layer.Game) => Reach.Only(GameSurfaceForTheShell.Keys),
            (Layer.Game, Layer.Shell or Layer.Engine) => s_everything,
            (Layer.Shell or Layer.Game, Layer.Sdk or Layer.SdkFrame) => Reach.Only(SdkSurfaceForTheGame),
            // The entry file wires the game's layers together; nothing may use it, and it may not use the server.
            (Layer.Composition, not Layer.Server) => s_everything,
            _ => Reach.Nothing,
        };
    }
}
