using PvFrame;

namespace Sdk.CashOut.Request;

/// <summary>
/// The payee page's test of what was typed before anything is sent: both inputs must be the same
/// text, and every type but "CashApp" needs an e-mail address. The account then goes out as typed.
/// </summary>
public static class PayeeCheck
{
    /// <summary>The longest account the server takes; a longer text is no e-mail address either.</summary>
    public const int MaxAccountLength = 128;

    /// <summary>The refusal as (toast, tracked reason), or null when the input may be sent.</summary>
    public static (string Message, string Reason)? Refusal(string account, string confirm, string? paymentType)
    {
        if (!string.Equals(account, confirm, StringComparison.Ordinal))
            return (PayeeTexts.InconsistentMessage, PayeeTexts.InconsistentMessage);
        // The length test comes first so a pasted wall of text never reaches the pattern.
        if (PayeeTexts.For(paymentType).NeedsEmail && (account.Length > MaxAccountLength || !GameUtils.IsEmail(account)))
            return (PayeeTexts.EmailMessage, PayeeTexts.EmailReason);
        return null;
    }
}
