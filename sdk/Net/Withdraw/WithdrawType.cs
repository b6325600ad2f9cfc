namespace Sdk.Net.Withdraw;

/// <summary>The asset a cash-out spends (<c>zichanleixing</c> on the wire).</summary>
public enum WithdrawType
{
    COIN = 0,
    CASH = 8,
}
