using Engine.Core;
using Engine.UI;
using PvFrame.UI;
using PvFrame.Views;

namespace Sdk.CashOut.MultiDayGift.Windows;

/// <summary>A multi-day gift window: its "Main" part grows in when shown, and "Main/Amount" rolls the prize pool.</summary>
public abstract class MDGWindowView : BaseView
{
    [Transient] public MDGNumberScrollTool? m_NumberScrollTool;
    [Transient] public Text? m_Contribution;

    protected override void Awake()
    {
        Transform.Find("Main")?.SceneObject.GetOrAddComponent<PvViewEnterScale>();
        m_NumberScrollTool = Transform.Find("Main/Amount")?.SceneObject.GetOrAddComponent<MDGNumberScrollTool>();
        m_Contribution = Transform.Find("Main/contribution")?.SceneObject.GetComponent<Text>();
    }

    protected Button? ButtonAt(string path) => Transform.Find(path)?.SceneObject.GetComponent<Button>();

    public void SetBonus(int num) => m_NumberScrollTool?.SetNumber(num);

    /// <summary>"Your contribution:$" and the amount with thousands separators and two decimals.</summary>
    public void SetContribution(float num)
    {
        if (m_Contribution != null) m_Contribution.Value = ContributionText(num);
    }

    public static string ContributionText(float num) => "Your contribution:$" + CashMath.Grouped2(num);
}
