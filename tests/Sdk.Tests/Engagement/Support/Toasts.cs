using PvFrame.Toast;
using PvFrame.Views;

namespace Sdk.Tests.Engagement.Support;

/// <summary>What the player was told: the device toasts (logged as "Toast (N s): text") and the SDK's own tips.</summary>
internal static class Toasts
{
    public static int Device(EngagementRig rig, string text) => rig.LogLines("): " + text);

    /// <summary>The text of the SDK toast window's middle tip, or none while it is hidden.</summary>
    public static string? MidTip() => Global.GetController<GameToastController>()?.View is { } view && view.midTipObj?.ActiveSelf == true ? view.midTip?.Value : null;

    /// <summary>The text of the lower-middle tip, or none while it is hidden.</summary>
    public static string? MidDownTip() => Global.GetController<GameToastController>()?.View is { } view && view.midDownTipObj?.ActiveSelf == true ? view.midDownTip?.Value : null;
}
