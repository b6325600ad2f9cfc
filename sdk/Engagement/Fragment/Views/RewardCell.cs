using System.Globalization;
using Engine.Core;
using Engine.UI;
using Sdk.Engagement.Fragment.Data;

namespace Sdk.Engagement.Fragment.Views;

/// <summary>
/// What a spin cell and a bubble have in common: the picture and the reward record made by the
/// entry's type, and the record filled in by the settled reward.
/// </summary>
public static class RewardCell
{
    /// <summary>Shows an entry (id, type, picture address) on a cell and fills its record; an unknown type changes nothing.</summary>
    public static void Show(string? id, string? type, string? address, Image? image, SceneObject? smallPic, AccountData record)
    {
        switch (type)
        {
            case DebrisConfig.GOLD:
            case DebrisConfig.USD:
                smallPic?.SetActive(false);
                var currency = AssetUtil.GetCurrencySprite(type);
                PictureFit.Fit(image, currency);
                record.id = id;
                record.img = currency;
                record.type = type;
                break;
            case DebrisConfig.PROPERTY:
                smallPic?.SetActive(false);
                var prop = AssetUtil.GetPropInfo();
                PictureFit.Fit(image, prop?.icon);
                record.id = id;
                record.proid = prop?.id.ToString(CultureInfo.InvariantCulture);
                record.img = prop?.icon;
                record.type = DebrisConfig.PROPERTY;
                break;
            case DebrisConfig.MATERIAL:
            case DebrisConfig.RANDOM:
                smallPic?.SetActive(type == DebrisConfig.MATERIAL);
                record.id = id;
                record.type = DebrisConfig.MATERIAL;
                PictureFit.Load(image, address, sprite => record.img = sprite);
                break;
        }
    }

    /// <summary>
    /// Fills <paramref name="record"/> after a settlement by the cell's own type: coins, cash and props
    /// take the amount, a piece counts 1 (its picture is the cell's own for a spin, the reward's for a
    /// bubble), and a mystery item becomes what the settled reward is.
    /// </summary>
    public static void Settled(string? ownType, string? ownAddress, AccountData record, bool spinCell)
    {
        var reward = DebrisDataManager._ins.GetAccountData();
        switch (ownType)
        {
            case DebrisConfig.GOLD:
            case DebrisConfig.USD:
            case DebrisConfig.PROPERTY:
                record.count = reward.count;
                break;
            case DebrisConfig.MATERIAL:
                record.img_drs = spinCell ? ownAddress : reward.img_drs;
                record.count = 1;
                break;
            case DebrisConfig.RANDOM:
                BecomeReward(record, reward);
                break;
        }
    }

    private static void BecomeReward(AccountData record, AccountData reward)
    {
        switch (reward.type)
        {
            case DebrisConfig.GOLD:
            case DebrisConfig.USD:
                record.count = reward.count;
                record.type = reward.type;
                record.img = AssetUtil.GetCurrencySprite(reward.type);
                break;
            case DebrisConfig.MATERIAL:
                record.type = DebrisConfig.MATERIAL;
                record.img_drs = reward.img_drs;
                record.count = 1;
                break;
            case DebrisConfig.PROPERTY:
                record.type = DebrisConfig.PROPERTY;
                var prop = AssetUtil.GetPropInfo();
                record.proid = prop?.id.ToString(CultureInfo.InvariantCulture);
                record.img = prop?.icon;
                record.count = 1;
                break;
        }
    }
}
