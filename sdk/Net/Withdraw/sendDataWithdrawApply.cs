namespace Sdk.Net.Withdraw;

/// <summary>The body of a fixed-amount cash-out application.</summary>
public sealed class sendDataWithdrawApply
{
    public string? shoukuanzhanghao;
    public int tixianleixing;
    public float total;
    public string? zhifufangshi;
}
