namespace Sdk.Engagement.Fragment.Data;

/// <summary>The lucky-spin board's cells, in board order.</summary>
public sealed class LuckySpinData : IData
{
    public string? name;
    public List<LuckySpinItemData> luckySpinItemDatas = new();
}
