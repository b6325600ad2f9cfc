namespace Sdk.Engagement.Fragment.Data;

/// <summary>One cell of the lucky-spin board: its picture address, name, reward type and reward item id.</summary>
public sealed class LuckySpinItemData : IData
{
    public string? img_drs;
    public string? name;
    public string? type;
    public string? id;
}
