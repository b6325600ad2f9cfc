using Engine.Core;
using Engine.Logging;
using Engine.UI;
using PvFrame.PvEngine;

namespace Qe;

/// <summary>
/// Fills the currency parts of a window when it starts: an image on the object shows the coin or the
/// money picture; a text on the object is used as a format whose {0} is the coin's display name
/// (upper-cased with <see cref="upper"/>), for both usages.
/// </summary>
public sealed class CurrencyUtil : Component
{
    public CurrencyUsage currencyUsage;
    public bool upper;

    protected override void Start()
    {
        var config = PvCurrencyConfig.Instance;
        if (config == null) return;
        var image = GetComponent<Image>();
        if (image != null) image.OverrideSprite = currencyUsage == CurrencyUsage.Coin ? config.coin.sprite : config.money.sprite;
        var text = GetComponent<Text>();
        if (text == null) return;
        var name = upper ? config.coin.name.ToUpperInvariant() : config.coin.name;
        try { text.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, text.Value, name); }
        catch (FormatException) { Log.Error($"CurrencyUtil on '{Name}': the text \"{text.Value}\" is not a format."); }
    }
}
