using PvFrame.Views;

namespace Sdk.Engagement.Fragment;

/// <summary>The prize hall's window; showing it shows the hall with data built from the current activity.</summary>
public sealed class PvFragmentView : BaseView
{
    public new void Show() => DBActivity._ins?.ShowView(ViewType.WinBigPrizesView, DebrisDataManager._ins.GetWinBigPrizesData());
}
