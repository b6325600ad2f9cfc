using Engine.Core;
using Engine.UI;
using Sdk.Engagement.Fragment.Data;

namespace Sdk.Engagement.Fragment.Views;

/// <summary>One cell of the lucky-spin board: the reward's picture, a highlight and a small marker for puzzle pieces.</summary>
public sealed class LuckySpinItem : IView
{
    public Image? m_Image;
    public SceneObject? m_Light;
    public SceneObject? m_SmallPic;

    [Transient] public LuckySpinItemData? m_LuckySpinItemData;
    [Transient] public AccountData m_AccountData = new();

    public override void _RefreshData(IData? data)
    {
        if (data is not LuckySpinItemData cell) return;
        m_LuckySpinItemData = cell;
        RewardCell.Show(cell.id, cell.type, cell.img_drs, m_Image, m_SmallPic, m_AccountData);
    }

    /// <summary>Fills the cell's record with the settled reward.</summary>
    public void SetAccountData() => RewardCell.Settled(m_LuckySpinItemData?.type, m_LuckySpinItemData?.img_drs, m_AccountData, spinCell: true);

    public AccountData GetAccountData() => m_AccountData;

    public void ShowLight() => m_Light?.SetActive(true);

    public void HideLight() => m_Light?.SetActive(false);
}
