namespace Sdk.Engagement.Fragment.Views;

/// <summary>The prize hall's answers to a tap that cannot be served, and its gate on the activity's status.</summary>
public static class FragmentToasts
{
    public const string NotStarted = "This activity hasn't started yet!";
    public const string Expired = "The activity has expired!";
    public const string SettleFailed = "network error";

    /// <summary>False, with its toast, while the activity has not started (0) or has expired (2).</summary>
    public static bool Running()
    {
        switch (WinBigPrizesView.Status)
        {
            case 0:
                PvFragmentWebRequestManager.ShowToast(NotStarted);
                return false;
            case 2:
                PvFragmentWebRequestManager.ShowToast(Expired);
                return false;
            default:
                return true;
        }
    }
}
