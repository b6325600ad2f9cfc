using Engine.UI;

namespace Sdk.Engagement.Fragment.Views;

/// <summary>The hall's small activity icon; a tap shows the hall again with fresh data.</summary>
public sealed class IconView : IView
{
    public Button? m_Icon;

    public override void _Init() =>
        m_Icon.OnTap(() => DBActivity._ins?.ShowView(ViewType.WinBigPrizesView, DebrisDataManager._ins.GetWinBigPrizesData()));
}
