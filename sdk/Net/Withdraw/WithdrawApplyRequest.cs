namespace Sdk.Net.Withdraw;

/// <summary>The body of an ordinary cash-out application.</summary>
public sealed class WithdrawApplyRequest
{
    public int zichanleixing;
    public float total;
    public string? zhifufangshi;

    /// <summary>The payee account.</summary>
    public string? shoukuanzhanghao;
}
