namespace Sdk.Engagement.Fragment.Data;

/// <summary>One prize of the my-prizes list: its picture address, name, the pieces needed and collected.</summary>
public sealed class MyPrizeItemData : IData
{
    public string? img_drs;
    public string? name;
    public int maxcount;
    public int currentcount;
}
