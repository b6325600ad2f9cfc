using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PvFrame.UI;

namespace Sdk.CashOut.Request;

/// <summary>
/// One payment type of the payee page's chooser: an on/off toggle with the type's mark. A tap turns
/// it on and tells the page, unless it is on already; the page turns the others off. The toggle
/// itself takes no taps, so a tap can never turn the chosen type off.
/// </summary>
public sealed class PaymentTypeItem : Component
{
    public const string Paypal = "Paypal";
    public const string CashApp = "CashApp";
    public const string GiftCard = "giftcard-amazon";

    public Toggle? toggle;
    public Image? typeImage;

    /// <summary>The payment type it stands for, as the options name it.</summary>
    public string type = string.Empty;

    [Transient] public Action<PaymentTypeItem>? action;

    protected override void Awake() => ButtonClickHelper.AddOnlyClickEvent(SceneObject, _ => OnTapped());

    public bool isOn
    {
        get => toggle?.IsOn ?? false;
        set => toggle?.SetIsOnWithoutNotify(value);
    }

    public Sprite? GetSprite() => typeImage?.Sprite;

    public string GetPaymentType() => type;

    public void SetSelectedAction(Action<PaymentTypeItem>? selected) => action = selected;

    private void OnTapped()
    {
        if (isOn) return;
        isOn = true;
        action?.Invoke(this);
    }
}
