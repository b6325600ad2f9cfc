using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.UI;
using Sdk.Engagement.Fragment.Data;
using Sdk.Facade;

namespace Sdk.Engagement.Fragment.Views;

/// <summary>The rules page: the fourteen clauses with the activity's dates, the product, the redeemable prizes and the support address.</summary>
public sealed class DetailView : IView
{
    public Button? m_Enter;
    public Button? m_Close;
    public RectTransform? m_content;
    public Text? m_Email;
    public Text? m_Texts;

    /// <summary>The rules text with {0} start, {1} end, {2} product name, {3} the redeem list, {4} the support address.</summary>
    public string detail = string.Empty;

    [Transient] public DetailData? m_DetailData;

    public override void _Init()
    {
        m_Enter.OnTap(() => PvSDK.Customer.Send(string.Empty, string.Empty, null));
        m_Close.OnTap(() => WinBigPrizesView._ins?.HideDetailView());
    }

    public override void _RefreshData(IData? data)
    {
        if (data is not DetailData details) return;
        m_DetailData = details;
        PvFragmentWebRequestManager.Track(DebrisConfig.Fragments_rulespage_show, null);
        if (m_Texts != null) m_Texts.Value = Rules(detail, details);
        StartRoutine(TimeUtlis.Delay(() =>
        {
            if (m_content != null && m_Texts != null) m_content.SetSizeWithCurrentAnchors(false, m_Texts.PreferredHeight);
        }));
        if (m_Email != null) m_Email.Value = details.email ?? string.Empty;
    }

    /// <summary>The rules text filled in; a text whose placeholders do not read is shown as it is.</summary>
    public static string Rules(string template, DetailData details)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, details.startDate, details.endDate, details.name, RedeemList(details), details.email);
        }
        catch (FormatException)
        {
            return template;
        }
    }

    /// <summary>One line per prize, numbered from 1: "(n)  Redeem  target  title  Puzzles for a  title; \n".</summary>
    public static string RedeemList(DetailData details)
    {
        var list = new StringBuilder();
        int n = 1;
        foreach (var prize in details.detailItemDatas)
        {
            list.Append('(').Append(n.ToString(CultureInfo.InvariantCulture)).Append(")  Redeem  ")
                .Append(prize.target.ToString(CultureInfo.InvariantCulture)).Append("  ").Append(prize.title)
                .Append("  Puzzles for a  ").Append(prize.title).Append("; \n");
            n++;
        }
        return list.ToString();
    }
}
