namespace Sdk.CashOut.Request;

/// <summary>The payee page's texts for a payment type: the input titles, the placeholders and the word of the tips.</summary>
public sealed record PayeeTexts(string? Title, string? AccountPlaceholder, string? ConfirmPlaceholder, string TipsWord, bool NeedsEmail)
{
    public const string InconsistentMessage = "The two inputs are inconsistent";
    public const string EmailMessage = "Please enter your email account.";
    public const string EmailReason = "no enter email account.";
    public const string FailMessage = "Fail,please try again later.";
    public const string SuccessMessage = "Successfully,Please wait 7 working days.";

    private static readonly PayeeTexts s_paypal = new("PayPal", "Fill in your PayPal account", "Confirm in your PayPal account", "Email", true);
    private static readonly PayeeTexts s_cashApp = new("$CASHTAG", "Fill in your $CASHTAG", "Confirm your $CASHTAG", "$CASHTAG", false);
    private static readonly PayeeTexts s_giftCard = new("Email", "Fill in your Email", "Confirm your Email", "Email", true);

    /// <summary>Any other type leaves the titles and placeholders as they are (null) and asks for an e-mail.</summary>
    private static readonly PayeeTexts s_other = new(null, null, null, "Email", true);

    public static PayeeTexts For(string? paymentType) => paymentType switch
    {
        PaymentTypeItem.Paypal => s_paypal,
        PaymentTypeItem.CashApp => s_cashApp,
        PaymentTypeItem.GiftCard => s_giftCard,
        _ => s_other,
    };

    /// <summary>The page's tips for this type, ending with the support address.</summary>
    public string Tips(string? supportMail) =>
        "1.Please make sure you have entered the correct " + TipsWord +
        ".The withdrawal will arrive in your account within 7 bussiness days, please pay attention to your account." +
        "\n2.If you have any questions, please send an email to " + supportMail;
}
