namespace Sdk.Lib.Records;

/// <summary>A reward game's pacing settings, each a JSON text.</summary>
public sealed class PvGameExtensions
{
    public string? subAction;

    /// <summary>Among others the four fields of <see cref="PvGameCloseInterstitial"/>.</summary>
    public string? action;
}
