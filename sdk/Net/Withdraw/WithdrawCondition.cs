namespace Sdk.Net.Withdraw;

public sealed class WithdrawCondition
{
    public int target;
    public int status;
    public string? msg;
}
