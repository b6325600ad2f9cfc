/*
 * Holds the latest activity record and the view data built from it. Fetches and settlements in
 * PvFragmentWebRequestManager replace the record; GetWinBigPrizesData then turns it into a fresh
 * WinBigPrizesData for the hall. The part getters read that built data, so they show a new record
 * only after the next build, while the video figures and the reward are read straight from the
 * record.
 */
using Engine.Core;
using PvFrame;
using PvFrame.PvEngine;
using PvFrame.Views;
using Sdk.Engagement.Fragment.Data;
using Sdk.Lib.Records;

namespace Sdk.Engagement.Fragment;

/// <summary>
/// Keeps the prize-fragment activity of this run (replaced by every successful fetch and settlement,
/// never cleared) and turns it into the hall's view records.
/// </summary>
public sealed class DebrisDataManager
{
    public const string NoModelToast = "Network error";

    /// <summary>
    /// Null until the first successful fetch, so readers must allow for its absence.
    /// </summary>
    public PvFragmentActiveModel? pvFragmentActiveModel;
    /// <summary>
    /// Null until GetWinBigPrizesData first runs with an activity present.
    /// </summary>
    public WinBigPrizesData? winBigPrizesData;

    /// <summary>The run's manager, made on first use.</summary>
    public static DebrisDataManager _ins => SdkScope.Get<DebrisDataManager>();

    /// <summary>The hall's data, built anew from the current activity; without one a toast and the data built before (or none).</summary>
    public IData? GetWinBigPrizesData()
    {
        var model = pvFragmentActiveModel;
        if (model == null)
        {
            PvFrame.Toast.GameToastView.Show(NoModelToast, 2, 2);
            return winBigPrizesData;
        }
        var data = new WinBigPrizesData { status = model.status };
        // Stored before it is filled; the parts set below land in this same object.
        winBigPrizesData = data;
        data.adInfoSpinData = AdInfo(model.spins);
        data.adInfoBubbleData = AdInfo(model.fernferns);
        var detail = new DetailData
        {
            email = SDKConfigSetting.Instance.customerMail,
            endDate = model.finish,
            startDate = model.begin,
            name = Application.productName,
        };
        // Null entries are skipped and a missing list leaves the rules page with no prizes, though
        // the detail part itself is still made.
        foreach (var piece in model.pieces ?? new List<PvFragmentModel>())
            if (piece != null) detail.detailItemDatas.Add(new DetailItemData { title = piece.title, target = piece.target, taked = piece.taked, icon = piece.icon });
        data.detailData = detail;
        // A missing module leaves its part null, while a module without pieces gives an empty
        // list; views ignore a null part and keep what they show.
        if (model.fernferns != null)
        {
            data.bubbleData = new BubbleData();
            foreach (var item in model.fernferns.pieces ?? new List<PvFragmentRewardModel>())
                if (item != null) data.bubbleData.bubbleItemDatas.Add(new BubbleItemData { id = item.id, img_drs = item.icon, name = item.title, type = item.type });
        }
        if (model.pieces != null)
        {
            data.myPrizeData = new MyPrizeData();
            foreach (var piece in model.pieces)
                if (piece != null) data.myPrizeData.myPrizeItemDatas.Add(new MyPrizeItemData { name = piece.title, img_drs = piece.icon, maxcount = piece.target, currentcount = piece.taked });
        }
        if (model.spins != null)
        {
            data.luckySpinData = new LuckySpinData();
            foreach (var item in model.spins.pieces ?? new List<PvFragmentRewardModel>())
                if (item != null) data.luckySpinData.luckySpinItemDatas.Add(new LuckySpinItemData { type = item.type, img_drs = item.icon, name = item.title, id = item.id });
        }
        return data;
    }

    /// <summary>
    /// A missing module gives 0 plays of 0 allowed, which the video gate treats as the daily limit
    /// reached, since it refuses when adCurrent &gt;= adLimit.
    /// </summary>
    private static AdInfoData AdInfo(PvFragmentModuleModel? module) =>
        new() { adCurrent = module?.level ?? 0, adInterval = module?.interval ?? 0, adLimit = module?.levels ?? 0 };

    /// <summary>The won cell of a spin reply: the last spin entry whose id is the reward's, 0 when none matches.</summary>
    public IData SearchWinID(PvFragmentActiveModel? model)
    {
        // With cell ids a, b, a and a reward of a, the loop runs to the end and gives index 2.
        int won = 0;
        var rewardId = model?.reward?.id;
        var cells = model?.spins?.pieces;
        if (cells != null)
            for (int i = 0; i < cells.Count; i++)
                if (cells[i] != null && cells[i].id == rewardId) won = i;
        return new WinData { id = won, award = model?.awardAmount ?? 0 };
    }

    /// <summary>A new record of the last settlement's reward.</summary>
    public AccountData GetAccountData()
    {
        // Only the fields the server sends are set; proid and img stay null. Without an activity
        // the result is an empty record with count 0.
        var model = pvFragmentActiveModel;
        return new AccountData
        {
            id = model?.reward?.id,
            type = model?.reward?.type,
            img_drs = model?.reward?.icon,
            count = model?.awardAmount ?? 0,
        };
    }

    /// <summary>
    /// Recomputed from the record on each call, so the gate in ShowAdBubble sees the plays counted
    /// by the last settlement even if the hall has not been rebuilt since.
    /// </summary>
    public AdInfoData GetBubbleAdInfoData() => StoreAdInfo(AdInfo(pvFragmentActiveModel?.fernferns), bubble: true);

    public AdInfoData GetSpinAdInfoData() => StoreAdInfo(AdInfo(pvFragmentActiveModel?.spins), bubble: false);

    /// <summary>
    /// Puts the fresh figures into the built data, when there is any, so both agree, and hands them
    /// back either way.
    /// </summary>
    private AdInfoData StoreAdInfo(AdInfoData info, bool bubble)
    {
        if (winBigPrizesData != null)
        {
            if (bubble) winBigPrizesData.adInfoBubbleData = info;
            else winBigPrizesData.adInfoSpinData = info;
        }
        return info;
    }

    public MyPrizeData? GetMyPrizeData() => winBigPrizesData?.myPrizeData;

    public BubbleData? GetBubbleData() => winBigPrizesData?.bubbleData;

    public LuckySpinData? GetLuckySpinData() => winBigPrizesData?.luckySpinData;

    public DetailData? GetDetailData() => winBigPrizesData?.detailData;
}
