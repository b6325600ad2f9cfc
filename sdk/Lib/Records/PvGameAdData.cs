namespace Sdk.Lib.Records;

/// <summary>Which ads the server expects for one play of a reward game.</summary>
public sealed class PvGameAdData
{
    public bool video;
    public bool interstitial;
    public bool natives;
}
