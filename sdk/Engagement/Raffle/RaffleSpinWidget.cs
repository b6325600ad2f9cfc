using System.Globalization;
using Engine.Core;
using Engine.Logging;
using Engine.UI;
using PvFrame;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Device;
using Sdk.Login.Account;
using Sdk.Net;
using Sdk.Net.Games;
using Sdk.Tracking;

namespace Sdk.Engagement.Raffle;

/// <summary>
/// The lucky-spin grid of the raffle page. A spin costs cash; the server decides the prize, the light
/// runs round the cells, slowing at the start, and after five full turns and the distance to the won
/// cell it stops there and the settlement widget offers the prize.
/// </summary>
public sealed class RaffleSpinWidget : BaseWidget
{
    public const string NoTimesToast = "No times to play";
    public const string NotEnoughToast = "Not enough money to play";
    public const float ToastTime = 3;
    public const float FirstDelay = 0.3f;

    /// <summary>The settlement widget, set in the page's template.</summary>
    public SpinSettleWidget? mSettleWidget;

    [Transient] public Button? mSpinBtn;
    [Transient] public Text? mCost;
    [Transient] public List<RaffleSpinItem> mItemList = new();
    [Transient] public RaffleSpinData? mData;
    [Transient] public Adv? mAdv;
    [Transient] public bool isRoll;
    [Transient] public int id;
    [Transient] public PvRaffleController? mCtr;
    [Transient] public BIDataSource dataSource = new("spin", "spin_video", "spin_double", "spin_ins", "spin_banner");
    [Transient] public ViewDelegare? mViewImp;
    [Transient] public bool rollStart;
    [Transient] public int times = -1;

    protected override void Awake()
    {
        mCtr = Global.GetController<PvRaffleController>();
        mSpinBtn = Transform.Part<Button>("spinbtn");
        mCost = Transform.Part<Text>("spinbtn/num");
        if (Transform.Child("roll") is { } roll)
            for (int i = 0; i < roll.Transform.ChildCount; i++)
                mItemList.Add(roll.Transform.GetChild(i).SceneObject.GetOrAddComponent<RaffleSpinItem>());
        mSpinBtn.OnTap(OnSpinBtn_Click);
    }

    /// <summary>The spin data of a reply: every entry of its extensions is read as spin data (the reply carries one).</summary>
    public static RaffleSpinData? Read(Adv? adv)
    {
        RaffleSpinData? data = null;
        if (adv?.extensions == null) return null;
        foreach (var entry in adv.extensions.Properties())
            data = PvFrame.Net.SDKMiniJson.Deserialize<RaffleSpinData>(entry.Value.ToString(Newtonsoft.Json.Formatting.None)) ?? data;
        return data;
    }

    public void Show(Adv adv, IDataSource? source, ViewDelegare? viewImp)
    {
        mAdv = adv;
        mViewImp = viewImp;
        mData = Read(adv);
        var spins = mData?.spins ?? new List<RaffleSpinItemData>();
        if (spins.Count < mItemList.Count)
            Log.Warning("Lucky spin: the grid has " + mItemList.Count + " cells and the reply lists " + spins.Count + " prizes; the other cells stay empty.");
        for (int i = 0; i < mItemList.Count && i < spins.Count; i++)
            if (spins[i] != null) mItemList[i].Show(spins[i]);
        if (mItemList.Count > 0)
        {
            id = Random.Shared.Next(0, mItemList.Count);
            mItemList[id].SetLight(true);
        }
        if (mCost != null) mCost.Value = string.Format(CultureInfo.InvariantCulture, "{0}<size=45>$</size>", mData?.cost ?? 0f);
    }

    public void OnSpinBtn_Click()
    {
        if (mAdv == null || mAdv.total - mAdv.level <= 0)
        {
            PhoneInfoWrapper.ShowCenterToast(NoTimesToast, ToastTime);
            return;
        }
        if (isRoll) return;
        isRoll = true;
        float cost = mData?.cost ?? 0f;
        if (!CashAmount.Covers(LoginUserInfo.GetAccount(LoginUserInfo.currency), cost))
        {
            PhoneInfoWrapper.ShowCenterToast(NotEnoughToast, ToastTime);
            isRoll = false;
            return;
        }
        mCtr?.ShowCach(-cost);
        mCtr?.SendEnd(eGameCode.spin, null, Spun, () =>
        {
            mCtr?.ShowCach(cost);
            isRoll = false;
        });
        AppsFlyerEventTracker.Track(eventGameTrack.Lucky_LuckySpin_spin);
    }

    private void Spun(Adv adv)
    {
        if (!IsAlive()) return;
        mAdv = adv;
        mData = Read(adv);
        var spins = mData?.spins ?? new List<RaffleSpinItemData>();
        foreach (var prize in spins)
            if (prize != null) Assets.LoadFromWWW(prize.icon, null);
        int target = TargetCell(mData, mItemList.Count);
        // A won cell that matches none: the button stays busy until the page is opened again.
        if (target < 0) return;
        times = -1;
        rollStart = false;
        rollAni(id, target, FirstDelay);
    }

    /// <summary>The first cell whose id is the won prize's, or -1 when none of the grid's cells is.</summary>
    public static int TargetCell(RaffleSpinData? data, int cells)
    {
        var won = data?.spin?.id;
        var spins = data?.spins;
        if (won == null || spins == null) return -1;
        int at = spins.FindIndex(s => s != null && s.id == won);
        return at < cells ? at : -1;
    }

    /// <summary>The number of further moves once the light is at full speed: five full turns plus the forward distance to the target.</summary>
    public static int MovesLeft(int now, int end, int cells) => end + 5 * cells + (end < now ? cells : 0) - now;

    /// <summary>One step of the light-chase: the next cell lights, and after <paramref name="delay"/> seconds the next step is decided.</summary>
    public void rollAni(int now, int end, float delay)
    {
        int cells = mItemList.Count;
        if (cells == 0) return;
        mItemList[now].SetLight(false);
        now = (now + 1) % cells;
        mItemList[now].SetLight(true);
        DelayRun(delay, () =>
        {
            if (delay > 0.1f && !rollStart) delay += -0.04f;
            else if (delay <= 0.1f && !rollStart)
            {
                rollStart = true;
                times = MovesLeft(now, end, cells);
            }
            else if (delay < 0.3f && times <= 5) delay += 0.4f;
            if (times != 0) rollAni(now, end, delay);
            else
            {
                RvDebug.Log("now" + now + " end:" + end);
                isRoll = false;
                id = end;
                showReward();
            }
            times--;
        });
    }

    public void showReward()
    {
        mCtr?.ShowCach(0);
        if (mAdv != null && mData?.spin != null) mSettleWidget?.Show(mAdv, mData.spin, dataSource, mViewImp);
    }
}
