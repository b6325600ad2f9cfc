namespace Sdk.Lib.Records;

/// <summary>One fragment to collect.</summary>
public sealed class PvFragmentModel
{
    public string? type;
    public string? id;
    public string? title;
    public string? icon;
    public int target;
    public int taked;
}
