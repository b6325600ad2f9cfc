using PvFrame.Events;
using PvFrame.UI;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Net;
using Sdk.Net.Invitation;
using Sdk.Net.Withdraw;

namespace Sdk.Engagement.Invite;

/// <summary>
/// The invite-friends page: the invited friends with their game tasks, the share of the invite link,
/// and the friend cash-out once enough friends have completed. Its data is fetched anew on every
/// opening, and the friend cash-outs already made are counted from the cash-out records. Each
/// successful share runs the completion list the campaigns count their share tasks on.
/// </summary>
public sealed class GameInviteController : BaseController
{
    /// <summary>Asset type and cash-out way of the friend cash-outs.</summary>
    public const int CashAsset = 8;
    public const int FriendCashOut = 3;

    public Action? completeBack;

    public GameInviteController() : base(nameof(GameInviteView), VPath.GameInviteView) { }

    public GameInviteView? View => mView as GameInviteView;

    public override BaseView? OpenWindow()
    {
        var view = OpenWindow<GameInviteView>();
        view?.SetLayer(ViewLayer.Middle);
        return view;
    }

    public void Show(ViewDelegare? viewDelegare)
    {
        Loading(true);
        ServerNet.Inst.FetchInviteList((ok, data) =>
        {
            if (!ok || data == null)
            {
                viewDelegare?.OnFailed(ResultType.NetError);
                Loading(false);
                return;
            }
            CheckQiafanHistory((known, times) =>
            {
                if (!known) viewDelegare?.OnFailed(ResultType.NetError);
                else Open(data, times, viewDelegare);
                Loading(false);
            });
        });
    }

    private void Open(InvitationData data, int times, ViewDelegare? viewDelegare)
    {
        if (OpenWindow() is not GameInviteView view)
        {
            viewDelegare?.OnFailed(ResultType.Unknown);
            return;
        }
        data.hasQiafan = times;
        view.Layout(data, viewDelegare);
        AdAdapter.ShowBanner(new BIDataSource(string.Empty, string.Empty, string.Empty, string.Empty, "invite_banner"), null, null);
        viewDelegare?.AddDestroyBack(RemoveBanner);
        viewDelegare?.OnShow();
    }

    private static void RemoveBanner(DismissReason reason) => PvBannerWrapper.RemoveBanner();

    private static void Loading(bool show) => GameEventManager.Dispatch(eventType.ShowLoading, new object[] { show });

    /// <summary>The friend cash-outs made so far: (true, their number), or (false, 0) when the records could not be read.</summary>
    public void CheckQiafanHistory(Action<bool, int> callback) =>
        ServerNet.Inst.WithdrawRecord(new GetWithddrawRecordRes { zichanleixing = CashAsset, tixianleixing = FriendCashOut }, reply =>
        {
            if (reply.code == 0 && reply.data != null) callback(true, reply.data.list?.Count ?? 0);
            else callback(false, 0);
        });

    /// <summary>Adds <paramref name="act"/> to the callbacks run after each successful share (for the run; duplicates allowed).</summary>
    public void RegistCompleteBack(Action? act) => completeBack += act;

    public void DoCompleteBack() => completeBack?.Invoke();
}
