using PvFrame.Views;

namespace Sdk.CashOut;

/// <summary>
/// A campaign window's controller: it opens its view from its template in the middle band, keeps the
/// open view, and treats every call for a closed window as nothing to do.
/// </summary>
public abstract class CampaignWindowController<TView> : BaseController where TView : BaseView, new()
{
    protected CampaignWindowController(string path) : base(typeof(TView).Name, path) { }

    /// <summary>The open view, or none.</summary>
    public TView? m_View;

    public bool IsOpen => m_View != null && m_View.IsAlive();

    public override BaseView? OpenWindow()
    {
        m_View = OpenWindow<TView>();
        m_View?.SetLayer(ViewLayer.Middle);
        return m_View;
    }

    /// <summary>Closes the view when it is open, and forgets it.</summary>
    public override void Close()
    {
        if (IsOpen) base.Close();
        m_View = null;
    }
}
