namespace Sdk.Engagement.Fragment.Data;

/// <summary>One prize on the rules page.</summary>
public sealed class DetailItemData : IData
{
    public string? title;
    public string? icon;
    public int target;
    public int taked;
}
