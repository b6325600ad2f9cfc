using Engine.Core;
using PvFrame;
using PvFrame.Views;
using Sdk.Engagement.Fragment.Data;
using Sdk.Engagement.Fragment.Views;

namespace Sdk.Engagement.Fragment;

/// <summary>The prize hall's root: switches between the hall and its small icon, and closes the whole window.</summary>
public sealed class DBActivity : Component
{
    private sealed class State
    {
        public DBActivity? ins;
    }

    /// <summary>Set in the window's template.</summary>
    public IconView? m_IconView;

    /// <summary>Set in the window's template.</summary>
    public WinBigPrizesView? m_WinBigPrizesView;

    public static DBActivity? _ins => SdkScope.Get<State>().ins is { } d && d.IsAlive() ? d : null;

    protected override void Awake() => SdkScope.Get<State>().ins = this;

    public void Init() { }

    public void ShowView(ViewType viewType, IData? data)
    {
        switch (viewType)
        {
            case ViewType.WinBigPrizesView:
                m_IconView?._Close();
                m_WinBigPrizesView?._Show();
                m_WinBigPrizesView?._RefreshData(data);
                break;
            case ViewType.IconView:
                m_IconView?._Show();
                m_IconView?._RefreshData(data);
                m_WinBigPrizesView?._Close();
                break;
        }
    }

    public void CloseAllView()
    {
        m_IconView?._Close();
        m_WinBigPrizesView?._Close();
        Global.GetController<PvFragmentController>()?.Close();
    }
}
