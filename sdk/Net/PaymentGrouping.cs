using Sdk.Net.Withdraw;

namespace Sdk.Net;

/// <summary>
/// Groups cash-out options by amount: one entry per distinct <c>total</c> (exact equality), in the
/// order the amounts first occur, each naming in <c>paymentTypes</c> every payment method that offers
/// that amount, first seen first. Nothing is sorted; the first entry of an amount is kept, the others
/// are dropped.
/// </summary>
internal static class PaymentGrouping
{
    public static List<WithdrawLimitInfo>? Group(IEnumerable<WithdrawLimitInfo?>? list)
    {
        if (list == null) return null;
        var result = new List<WithdrawLimitInfo>();
        foreach (var entry in list)
        {
            if (entry == null) continue;
            var kept = result.Find(r => r.total == entry.total);
            if (kept != null)
            {
                (kept.paymentTypes ??= new List<string>()).Add(entry.zhifufangshi ?? string.Empty);
                continue;
            }
            entry.paymentTypes = new List<string> { entry.zhifufangshi ?? string.Empty };
            result.Add(entry);
        }
        return result;
    }
}
