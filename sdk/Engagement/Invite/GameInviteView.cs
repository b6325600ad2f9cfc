/*
 * Fills the page that GameInviteController opens and handles its taps. The controller stores the
 * count of past cash-outs in the data's hasQiafan, then calls Layout, which keeps that object in
 * data, writes the texts, builds a row per friend and starts the bar. TweenBar, OnQiafanClicked
 * and CashedOut later read the same object, so button, bar and tap check all follow one set of
 * numbers. A tap on the unlocked button starts a cash-out with a QiafanDelegateImp, whose success
 * comes back through CashedOut and lowers the progress.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using PvFrame.Toast;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Facade;
using Sdk.Login.Account;
using Sdk.Net.Invitation;
using Sdk.CashOut.Request;
using Sdk.CashOut.Withdraw;
using Sdk.Tracking;

namespace Sdk.Engagement.Invite;

/// <summary>
/// The invite-friends page: the target and the reward of a friend cash-out, the progress bar towards
/// the next one, the invited friends (less progress first) and the share button.
/// </summary>
public sealed class GameInviteView : BaseView
{
    public const string ShareTitle = "We've got a gift for you!";
    public const string ShareText = "Download the game you can cashout at least $1 immediately!! Keep playing to earn more!";
    public const string ShareFailTip = "Invite fail!";
    public const string ShareSuccessTip = "Invite success!";
    public const float TipTime = 2;
    public const float BarTween = 0.5f;

    [Transient] public Text? targetText;
    [Transient] public Text? rewardText;
    [Transient] public Image? progressBar;
    [Transient] public Button? qiafanBtn;
    [Transient] public Button? inviteBtn;
    [Transient] public SceneObject? userItemObj;
    [Transient] public Transform? parent;
    [Transient] public SceneObject? tipsObj;
    [Transient] public ViewDelegare? viewDelegare;
    [Transient] public InvitationData? data;

    /// <summary>
    /// Both formats are taken in Awake from the texts' own initial values, so the wording lives in
    /// the scene and must be a valid composite format with {0} where the number goes.
    /// </summary>
    [Transient] private string _targetFormat = "{0}";
    [Transient] private string _rewardFormat = "{0}";

    private static GameInviteController? Controller => Global.GetController<GameInviteController>();

    /// <summary>
    /// The lookups go by exact object paths, so renaming a scene object means changing its path
    /// here too, spelling included.
    /// </summary>
    protected override void Awake()
    {
        const string section = "Root/background/";
        targetText = Transform.Part<Text>(section + "topSction/targetNumText");
        rewardText = Transform.Part<Text>(section + "topSction/rewardNumText");
        progressBar = Transform.Part<Image>(section + "withdrawSction/sliderBg/Image");
        qiafanBtn = Transform.Part<Button>(section + "withdrawSction/withdrawBtn");
        inviteBtn = Transform.Part<Button>("Root/inviteBtn");
        userItemObj = Transform.Child(section + "Scroll View/Viewport/Content/userItem");
        parent = Transform.Find(section + "Scroll View/Viewport/Content");
        tipsObj = Transform.Child(section + "inviteText");
        // Read before Layout overwrites the text; read afterwards, it would hold a finished number
        // and no placeholder.
        if (targetText != null) _targetFormat = targetText.Value;
        if (rewardText != null) _rewardFormat = rewardText.Value;
        Transform.Part<Button>("Root/closeBtn").OnTap(OnCloseClicked);
        qiafanBtn.OnTap(OnQiafanClicked);
        inviteBtn.OnTap(OnInviteClicked);
    }

    /// <summary>
    /// Expects freshly fetched data with hasQiafan already set: the finished tasks are added onto
    /// each friend's done, and the rows are added to the list without clearing it.
    /// </summary>
    public void Layout(InvitationData invitation, ViewDelegare? viewImp)
    {
        AppsFlyerEventTracker.Track("FriendsInvited_EntranceButtonClick");
        viewDelegare = viewImp;
        // Must be set before TweenBar runs at the end, which returns early without it.
        data = invitation;
        if (targetText != null)
        {
            targetText.Value = string.Format(CultureInfo.InvariantCulture, _targetFormat, invitation.targets);
            targetText.SetActive(true);
        }
        if (rewardText != null)
        {
            // The reward is the total of the first repeat cash-out option, or 1 when the list is
            // null or empty or its first entry is null.
            object reward = LoginUserInfo.smallRepeatWithdrawDatas is { Count: > 0 } options && options[0] != null ? options[0].total : 1;
            rewardText.Value = string.Format(CultureInfo.InvariantCulture, _rewardFormat, reward);
            rewardText.SetActive(true);
        }
        // The copy drops null entries and lets the sort leave the reply's list as it is, but the
        // friend objects are shared, so the counts below are written to the reply's own items.
        var friends = (invitation.invited ?? new List<InvitationItem>()).Where(f => f != null).ToList();
        tipsObj?.SetActive(friends.Count == 0);
        // A task counts as done once level reaches levels, the same test as
        // InviteTaskItem.HasDone. With tasks at 3/3, 1/5 and 6/5, done rises by 2.
        foreach (var friend in friends)
            foreach (var task in friend.games ?? new List<InvitationTask>())
                if (task != null && task.level >= task.levels) friend.done++;
        // Ascending by finished tasks, so counts of 3, 0 and 1 become 0, 1 and 3. List.Sort is not
        // stable, so friends with equal counts may come in either order.
        friends.Sort(static (a, b) => a.done.CompareTo(b.done));
        if (userItemObj != null && parent != null)
        {
            for (int i = 0; i < friends.Count; i++)
            {
                var row = SceneObject.Instantiate(userItemObj, parent);
                row.SetActive(true);
                // The colour follows the position after sorting: index 0 gives 0 (red), index 1
                // gives 1 (blue), index 2 gives 0 again.
                row.GetOrAddComponent<InviteUserItem>().Init(i % 2, friends[i]);
            }
        }
        TweenBar();
    }

    /// <summary>Tweens the bar to the share of the next friend cash-out; the cash-out button looks disabled until it is unlocked.</summary>
    public void TweenBar()
    {
        if (data == null) return;
        // With 7 completed, a target of 5 and 1 cash-out made, 2 friends are left: the button is
        // off and the bar goes to 2/5 of 322, a width of 128.8. With no cash-out made, 7 are left:
        // the button is on and the fill is held at 1.
        if (qiafanBtn != null) qiafanBtn.Interactable = InviteProgress.Unlocked(data.completed, data.targets, data.hasQiafan);
        if (progressBar == null) return;
        float width = InviteProgress.Fill(data.completed, data.targets, data.hasQiafan) * InviteProgress.BarWidth;
        progressBar.RectTransform.TweenSizeDelta(new Vector2(width, InviteProgress.BarHeight), BarTween);
    }

    /// <summary>
    /// The outcome is known only in the callback. A failure shows its tip and stops there, so the
    /// completion callbacks registered on the controller run after a successful share only.
    /// </summary>
    public void OnInviteClicked()
    {
        AppsFlyerEventTracker.Track("FriendsInvited_Share");
        PvSDK.Social.Invite(ShareTitle, ShareText, (ok, _) =>
        {
            var toast = Global.GetController<GameToastController>();
            if (!ok)
            {
                toast?.ShowMidTip(ShareFailTip, TipTime);
                AppsFlyerEventTracker.Track("FriendsInvited_Share_Fail");
                return;
            }
            toast?.ShowMidTip(ShareSuccessTip, TipTime);
            AppsFlyerEventTracker.Track("FriendsInvited_Share_Sucess");
            Controller?.DoCompleteBack();
        });
    }

    /// <summary>
    /// Repeats the unlock test on the current numbers instead of relying on the button's look, so a
    /// tap with too few friends left opens nothing.
    /// </summary>
    public void OnQiafanClicked()
    {
        // Locked: the tap does nothing, and the greyed button says so.
        if (data == null || !InviteProgress.Unlocked(data.completed, data.targets, data.hasQiafan)) return;
        PvBannerWrapper.RemoveBanner();
        // The request object carries this page along, so that a later success can find its way
        // back to CashedOut.
        var request = new QiafanDelegateImp(this);
        PvWithdrawController.Show(GameInviteController.FriendCashOut, 0, request, null);
        AppsFlyerEventTracker.Track("FriendsInvited_Withdraw_ButtonClick");
    }

    /// <summary>A friend cash-out went through: one more is counted on the open page and the bar shrinks at once.</summary>
    public void CashedOut()
    {
        // The success may arrive after the page was closed, when there is no bar left to tween.
        if (!IsAlive() || data == null) return;
        // Each cash-out uses up a full target: with 7 completed and a target of 5, going from 0 to
        // 1 leaves 2, which locks the button until three more friends complete.
        data.hasQiafan++;
        TweenBar();
    }

    /// <summary>
    /// The delegate hears of the close here; the controller has registered its banner removal on
    /// that same delegate.
    /// </summary>
    public void OnCloseClicked()
    {
        Close();
        viewDelegare?.OnDestroy(DismissReason.UserClose);
    }

    /// <summary>Hears the friend cash-out's request and tracks it; a success counts on the page that opened it.</summary>
    public sealed class QiafanDelegateImp : WithdrawRequestView.RequestDelegate
    {
        public readonly GameInviteView gameInviteView;

        public QiafanDelegateImp(GameInviteView view) => gameInviteView = view;

        public void OnBegin() => AppsFlyerEventTracker.Track("FriendsInvited_Withdraw_Request");

        public void OnSuccess()
        {
            AppsFlyerEventTracker.Track("FriendsInvited_Withdraw_Sucess");
            gameInviteView.CashedOut();
        }

        /// <summary>
        /// Only tracked: the cash-out count stays as it was, so the button remains unlocked, and
        /// the message is not passed on.
        /// </summary>
        public void OnFailed(string errMsg) => AppsFlyerEventTracker.Track("FriendsInvited_Withdraw_Fail");
    }
}
