/*
 * Keeps one row per prize by destroying the rows of the last refresh and cloning the template
 * again under the content transform.
 */
using Engine.Core;
using Sdk.Engagement.Fragment.Data;

namespace Sdk.Engagement.Fragment.Views;

/// <summary>The my-prizes list, rebuilt from the row template on every refresh of the hall.</summary>
public sealed class MyPrizeItemView : IView
{
    /// <summary>The row template, set in the template.</summary>
    public MyPrizeItem? m_Item;
    public Transform? m_content;

    [Transient] public MyPrizeData? m_MyPrizeData;
    [Transient] public List<MyPrizeItem> m_Items = new();

    public override void _RefreshData(IData? data)
    {
        // Data of another type becomes null, so the refresh below empties the list instead of
        // leaving old rows.
        m_MyPrizeData = data as MyPrizeData;
        RefreshView();
    }

    public void RefreshView()
    {
        Clear();
        if (m_MyPrizeData == null || m_Item == null || m_content == null) return;
        foreach (var prize in m_MyPrizeData.myPrizeItemDatas)
        {
            var row = SceneObject.Instantiate(m_Item.SceneObject, m_content);
            // Makes the row visible even when the template itself is inactive.
            row.SetActive(true);
            var item = row.GetOrAddComponent<MyPrizeItem>();
            item._RefreshData(prize);
            m_Items.Add(item);
        }
    }

    public void Clear()
    {
        // Rows already destroyed elsewhere are skipped, and clearing the list keeps the next
        // refresh from meeting these rows again.
        foreach (var row in m_Items)
            if (row != null && row.IsAlive()) SceneObject.Destroy(row.SceneObject);
        m_Items.Clear();
    }
}
