namespace Sdk.Engagement.Fragment.Data;

/// <summary>The rules page: the activity's dates, the support address, the product name and the prizes.</summary>
public sealed class DetailData : IData
{
    public string? startDate;
    public string? endDate;
    public string? email;
    public string? name;
    public List<DetailItemData> detailItemDatas = new();
}
