using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PvFrame.UI;
using Sdk.Net.Withdraw;

namespace Sdk.CashOut.Withdraw.Pages;

/// <summary>An account-entry panel kept from the design with its parts only; no flow shows it (the payee page does its work).</summary>
public sealed class WithdrawPanel : BasePanel
{
    public Sprite? moneyBgSprite;
    public Sprite? coinBgSprite;
    public Text? titleText;
    public Text? subText;
    public InputField? emailInputField;
    public InputField? confirmInputField;
    public Text? emailPlaceholderText;
    public Text? confirmPlaceholderText;
    public SceneObject? withdrawBtn;
    public Text? tipsText;
    public Image? bgImge;

    [Transient] public WithdrawLimitInfo? data;
}
