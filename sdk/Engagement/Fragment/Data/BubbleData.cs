namespace Sdk.Engagement.Fragment.Data;

/// <summary>The puzzle bubbles, in order.</summary>
public sealed class BubbleData : IData
{
    public string? name;
    public List<BubbleItemData> bubbleItemDatas = new();
}
