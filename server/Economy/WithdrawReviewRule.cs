namespace RewardServer.Economy;

/// <summary>
/// How this server answers a cash-out: it stays under audit for <c>seconds</c> after it was asked
/// for, then it is settled, or failed when its payee account is one of <c>failPayees</c> (any case);
/// a failed cash-out pays its cost back.
/// </summary>
public sealed class WithdrawReviewRule
{
    public long seconds { get; set; } = 600;
    public List<string> failPayees { get; set; } = [];

    public bool Fails(string payee) => failPayees.Exists(p => string.Equals(p, payee, StringComparison.OrdinalIgnoreCase));
}
