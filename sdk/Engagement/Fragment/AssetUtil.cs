using Engine.Rendering;
using PvFrame.PvEngine;

namespace Sdk.Engagement.Fragment;

/// <summary>The pictures of the hall's coin and cash rewards, and a prop drawn for a prop reward.</summary>
public static class AssetUtil
{
    /// <summary>The coin picture for "GOLD", the cash picture for "USD", none otherwise.</summary>
    public static Sprite? GetCurrencySprite(string? type) => type switch
    {
        DebrisConfig.GOLD => PvCurrencyConfig.Instance?.coin.sprite,
        DebrisConfig.USD => PvCurrencyConfig.Instance?.money.sprite,
        _ => null,
    };

    /// <summary>A weighted random row of the prop table (none for an empty one).</summary>
    public static PvPropConfig.PropInfo? GetPropInfo() => PvPropConfig.GetRandomPropInfo();
}
