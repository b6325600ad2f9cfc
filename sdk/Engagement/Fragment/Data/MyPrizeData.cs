namespace Sdk.Engagement.Fragment.Data;

/// <summary>The my-prizes list, in display order.</summary>
public sealed class MyPrizeData : IData
{
    public List<MyPrizeItemData> myPrizeItemDatas = new();
    public string? name;
}
