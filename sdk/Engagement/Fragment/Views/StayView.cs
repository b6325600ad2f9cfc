using Engine.UI;

namespace Sdk.Engagement.Fragment.Views;

/// <summary>The leave confirmation: stay (or close) keeps the hall; leave closes the whole window.</summary>
public sealed class StayView : IView
{
    public Button? m_Stay;
    public Button? m_Leave;
    public Button? m_Close;

    public override void _Init()
    {
        m_Stay.OnTap(Stay);
        m_Close.OnTap(Stay);
        m_Leave.OnTap(() =>
        {
            Stay();
            DBActivity._ins?.CloseAllView();
        });
    }

    private static void Stay() => WinBigPrizesView._ins?.HideStayView();
}
