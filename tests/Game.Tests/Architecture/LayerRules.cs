namespace Game.Tests.Architecture;

/// <summary>
/// The dependency rules of the source tree that project references cannot state, all in this one place.
/// The references keep the direction between layers (<see cref="ProjectArrows"/>); what they cannot say is
/// how much of the SDK the game may use, since the game references the SDK's projects to reach its
/// surface. A file's folder decides its layer. The part of a layer that may be used is a list of type
/// names (the outermost type, without its namespace), so that new namespaces in the SDK folders need no
/// change here.
/// </summary>
public static class LayerRules
{
    /// <summary>
    /// All that the game may use of the SDK (<c>sdk/</c> and <c>pvsdk_frame/</c>): the adapter, the
    /// callback object it hands the adapter when it opens an SDK view, and the records and codes the adapter
    /// hands back.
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

    /// <summary>
    /// The game's adapter to the SDK: the types of the game's project (<c>game/SdkAdapter/</c>) that may use
    /// all of the SDK, because turning the game's calls into the SDK's is their one job.
    /// </summary>
    public static readonly IReadOnlySet<string> GameAdapter = new HashSet<string>(StringComparer.Ordinal)
    {
        "GameSDKManager",
    };

    /// <summary>
    /// Uses that break the rules today and wait for a decision; each names the file, the layer and the
    /// type it uses. The check fails when one of them no longer occurs, so a mended one leaves this list.
    /// </summary>
    public static readonly IReadOnlyList<KnownViolation> KnownViolations = [];

    /// <summary>How much of <paramref name="target"/> a file of layer <paramref name="from"/> may use.</summary>
    /// <param name="fromAdapter">The use is made inside one of the <see cref="GameAdapter"/> types.</param>
    public static Reach ReachOf(Layer from, bool fromAdapter, Layer target) => (from, target) switch
    {
        (Layer.Game, Layer.Sdk or Layer.PvFrame) when !fromAdapter => Reach.Only(SdkSurfaceForTheGame),
        // Every other direction is the project references' to keep.
        _ => Reach.All,
    };
}
