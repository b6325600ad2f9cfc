namespace Sdk.Lib.Records;

/// <summary>A reward of the prize-fragment activity.</summary>
public sealed class PvFragmentRewardModel
{
    public string? id;
    public string? type;
    public string? title;
    public string? icon;
}
