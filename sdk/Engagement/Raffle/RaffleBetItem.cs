/*
 * Fills one raffle row from its record and keeps it current. Awake must have found the row's parts
 * before Show fills them. Show keeps the record together with the moment it was shown, and Update
 * works out the seconds left from those two through RaffleCountdown and passes them to
 * LeaveTimeTool. The replies to Refresh, at the end of a round, and to OnBet both go through Find,
 * which picks the record with the same raffle id; Show then takes it and restarts the countdown
 * from its ttl.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using PvFrame;
using PvFrame.Views;
using Sdk.Device;
using Sdk.Login.Account;
using Sdk.Net;
using Sdk.Net.Games;
using Sdk.Tracking;

namespace Sdk.Engagement.Raffle;

/// <summary>
/// One raffle row: the prize, the cost of a bet (or the player's number once bet), the participants
/// and the countdown to the end of the round, after which the row asks for the next round once. A bet
/// button takes no second tap until its reply.
/// </summary>
public sealed class RaffleBetItem : Component
{
    public const string NotEnoughToast = "Not enough money to play";
    public const float ToastTime = 3;

    /// <summary>
    /// Ordered by raffle id, since TrackBet reads index id − 1: id 3 takes the third entry, the
    /// prize3 event.
    /// </summary>
    private static readonly eventGameTrack[] s_betEvents =
    {
        eventGameTrack.Lucky_Betting_prize1_click, eventGameTrack.Lucky_Betting_prize2_click,
        eventGameTrack.Lucky_Betting_prize3_click, eventGameTrack.Lucky_Betting_prize4_click,
    };

    [Transient] public Image? mRewardIcon;
    [Transient] public Text? mRewardName;
    [Transient] public Button? mGetBetBtn;
    [Transient] public Text? mGetBetTxt;
    [Transient] public SceneObject? mShowBet;
    [Transient] public Text? mMyBetNum;
    [Transient] public Text? mBetJoinNum;
    [Transient] public LeaveTimeTool? mLeaveTime;
    [Transient] public RaffleBetItemData? mData;
    /// <summary>
    /// The moment of the last Show on the UTC+8 clock; with a ttl of 90, a row shown 30 seconds ago
    /// has 60 left.
    /// </summary>
    [Transient] public DateTime mStartTime;
    [Transient] public int now;
    /// <summary>
    /// Seconds left at the previous Update, compared there to catch the step from 0 to -1.
    /// </summary>
    [Transient] public int per;

    private static PvRaffleController? Controller => Global.GetController<PvRaffleController>();

    protected override void Awake()
    {
        mRewardIcon = Transform.Part<Image>("icon");
        mRewardName = Transform.Part<Text>("name");
        mGetBetBtn = Transform.Part<Button>("betbg/betbtn");
        mGetBetTxt = Transform.Part<Text>("betbg/betbtn/bet_text");
        mShowBet = Transform.Child("betbg/showbet");
        mMyBetNum = Transform.Part<Text>("betbg/showbet/number");
        mBetJoinNum = Transform.Part<Text>("betbg/joinnum");
        mLeaveTime = Transform.Child("betbg/leavetime")?.GetOrAddComponent<LeaveTimeTool>();
        mGetBetBtn.OnTap(OnBet);
    }

    /// <summary>Now on the UTC+8 clock.</summary>
    public static DateTime Utc8Now() => GameUtils.ConvertTimeToUtc(WallClock.Now, 8);

    public void Show(RaffleBetItemData data)
    {
        mData = data;
        mStartTime = Utc8Now();
        if (mRewardName != null) mRewardName.Value = string.Empty;
        var icon = mRewardIcon;
        Assets.LoadFromWWW(data.icon, sprite =>
        {
            // The picture can arrive after the row was destroyed or given another record;
            // comparing the record keeps an old prize off the new row. The title waits for this
            // callback too, but appears even when no sprite came.
            if (icon == null || !icon.IsAlive() || mData != data) return;
            if (sprite != null) icon.SetNative(sprite);
            if (mRewardName != null) mRewardName.Value = data.title ?? string.Empty;
        });
        bool bet = !string.IsNullOrEmpty(data.no);
        mGetBetBtn.SetActive(!bet);
        // The row may still be locked by a bet made before this record was shown.
        if (mGetBetBtn != null) mGetBetBtn.Interactable = true;
        if (mGetBetTxt != null) mGetBetTxt.Value = data.cost.ToString("G7", CultureInfo.InvariantCulture);
        mShowBet?.SetActive(bet);
        if (mMyBetNum != null) mMyBetNum.Value = data.no ?? string.Empty;
        if (mBetJoinNum != null) mBetJoinNum.Value = RaffleCountdown.ParticipantText(data.inteval, data.npc, SecondsLeft());
    }

    private int SecondsLeft() =>
        mData == null ? 0 : RaffleCountdown.Left(mData.ttl, GameUtils.ToSeconds(mStartTime), GameUtils.ToSeconds(Utc8Now()));

    protected override void Update()
    {
        if (mData == null) return;
        int left = SecondsLeft();
        now = left;
        if (left == -1)
        {
            // Only the exact step from 0 to -1 asks for the next round; a jump past it (a pause) does not.
            if (per == 0) Refresh();
            // Later updates at -1 then find per no longer 0, so the request is not repeated.
            per = -1;
            return;
        }
        per = left;
        if (left < 0) return;
        mLeaveTime?.UpdateTime(left, false);
        // The first minute shows 0 participants. With inteval 1 and npc 100, 3541 seconds left is
        // 59 elapsed and gives 0; 3540 left is 60 elapsed and passes on to the whole-minute check
        // below, which shows 103.
        if (RaffleCountdown.Elapsed(mData.inteval, left) < 60)
        {
            if (mBetJoinNum != null) mBetJoinNum.Value = RaffleCountdown.ParticipantText(mData.inteval, mData.npc, left);
            return;
        }
        // The count depends on whole minutes left, so it is rewritten only on multiples of 60; at
        // 0 the last count stays.
        if (left <= 0 || left % 60 != 0) return;
        if (mBetJoinNum != null) mBetJoinNum.Value = RaffleCountdown.ParticipantText(mData.inteval, mData.npc, left);
    }

    /// <summary>Asks for the raffle's next round and shows it when the reply names this raffle.</summary>
    public void Refresh()
    {
        var id = mData?.id;
        Controller?.SendBegin(eGameCode.raffle, adv =>
        {
            var next = Find(adv, id);
            if (next != null && IsAlive()) Show(next);
        }, null, showLoading: false);
    }

    /// <summary>
    /// A null id matches no raffle, so the row then keeps its record.
    /// </summary>
    private static RaffleBetItemData? Find(Adv adv, int? id) =>
        ExtensionsReader.Member<RaffleBetData>(adv, "raffle")?.raffles?.FirstOrDefault(r => r != null && r.id == id);

    public void OnBet()
    {
        var data = mData;
        if (data == null || mGetBetBtn == null || !mGetBetBtn.Interactable) return;
        if (!CashAmount.Covers(LoginUserInfo.GetAccount(LoginUserInfo.currency), data.cost))
        {
            PhoneInfoWrapper.ShowCenterToast(NotEnoughToast, ToastTime);
            return;
        }
        var controller = Controller;
        // Checked before the button is locked, because without a request no reply would unlock it.
        if (controller == null) return;
        mGetBetBtn.Interactable = false;
        controller.SendEnd(eGameCode.raffle, data.id.ToString(CultureInfo.InvariantCulture), adv =>
        {
            if (!IsAlive()) return;
            mGetBetBtn.Interactable = true;
            // The placed record carries the player's number, if given, and Show then swaps the
            // button for it.
            if (Find(adv, data.id) is { } placed) Show(placed);
            controller.ShowCach(0);
            TrackBet(data.id, "1");
        }, () =>
        {
            if (IsAlive()) mGetBetBtn.Interactable = true;
            TrackBet(data.id, "0");
        });
    }

    private static void TrackBet(int id, string result)
    {
        // Other ids have no event and would fall outside the array.
        if (id is >= 1 and <= 4) AppsFlyerEventTracker.Track(s_betEvents[id - 1], "result", result);
    }
}
