using Sdk.Lib;

namespace Sdk.Facade;

/// <summary>
/// The reward SDK's front door. The game reaches it only through its adapter; the SDK's own views call a
/// few of its operations. Each nested class groups the operations of one feature: most forward to the
/// feature's controller, to the service library (<see cref="PvLib"/>) or to the ad facade; the
/// openings that the facade makes on the game's behalf pass the entrance gate first. Main thread only.
/// </summary>
public static partial class PvSDK
{
    /// <summary>A lower-middle toast for <paramref name="duration"/> seconds.</summary>
    public static void ShowToast(string content, float duration) => PvLib.Instance.ShowToastView(content, duration);

    /// <summary>Whether the install came without a paid channel.</summary>
    public static bool IsOrganic() => PvLib.Instance.IsOrganic();
}
