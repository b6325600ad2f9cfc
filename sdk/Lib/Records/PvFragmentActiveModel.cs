namespace Sdk.Lib.Records;

/// <summary>The prize-fragment activity as the server describes it.</summary>
public sealed class PvFragmentActiveModel
{
    public string? begin;
    public string? finish;
    public int status;

    /// <summary>The bubbles module.</summary>
    public PvFragmentModuleModel? fernferns;

    /// <summary>The lucky-spin module.</summary>
    public PvFragmentModuleModel? spins;

    public List<PvFragmentModel>? pieces;
    public PvFragmentRewardModel? reward;
    public float awardAmount;
}
