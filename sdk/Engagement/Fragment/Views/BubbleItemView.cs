using Sdk.Engagement.Fragment.Data;

namespace Sdk.Engagement.Fragment.Views;

/// <summary>The puzzle bubbles; a bubble beyond the end of the data keeps what it shows.</summary>
public sealed class BubbleItemView : IView
{
    [Engine.Core.Transient] public BubbleData? m_BubbleData;

    /// <summary>The bubbles in order, set in the template.</summary>
    public List<BubbleItem> m_BubbleItems = new();

    public override void _RefreshData(IData? data)
    {
        if (data is not BubbleData bubbles) return;
        m_BubbleData = bubbles;
        for (int i = 0; i < m_BubbleItems.Count && i < bubbles.bubbleItemDatas.Count; i++)
            m_BubbleItems[i]?._RefreshData(bubbles.bubbleItemDatas[i]);
    }
}
