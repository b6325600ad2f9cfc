using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PvFrame.Net;
using PvFrame.PvEngine;

namespace PvFrame.UI;

/// <summary>A reward icon: the coin picture for coins, the money picture for cash, any picture given.</summary>
public sealed class PvCurrencyIconConfig : Component
{
    [Transient] public Image? icon;

    protected override void Awake() => icon = GetComponent<Image>();

    /// <summary>Shows the coin or money picture of an <see cref="AssetType"/>; other types are looked up as props and leave the icon.</summary>
    public void SetIcon(int type)
    {
        if (type is AssetType.Coins or AssetType.Cash)
        {
            var config = PvCurrencyConfig.Instance;
            if (config != null) SetIcon((type == AssetType.Coins ? config.coin : config.money).sprite);
            return;
        }
        PvPropConfig.FindPrpoInfo(GameUtils.str(type));
    }

    public void SetIcon(Sprite? sprite)
    {
        if (icon != null) icon.Sprite = sprite;
    }

    /// <summary>Sizes the icon so the picture's larger side fills <paramref name="frameSize"/>, keeping its aspect.</summary>
    public void FitSize(int frameSize)
    {
        var sprite = icon?.ActiveSprite;
        if (icon == null || sprite == null) return;
        var size = GameUtils.GetFitSize(new Vector2(sprite.Width, sprite.Height), frameSize);
        icon.RectTransform.SetSizeWithCurrentAnchors(true, size.X);
        icon.RectTransform.SetSizeWithCurrentAnchors(false, size.Y);
    }
}
