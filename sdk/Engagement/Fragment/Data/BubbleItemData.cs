namespace Sdk.Engagement.Fragment.Data;

/// <summary>One puzzle bubble: its picture address, name, reward type and reward item id.</summary>
public sealed class BubbleItemData : IData
{
    public string? img_drs;
    public string? name;
    public string? type;
    public string? id;
}
