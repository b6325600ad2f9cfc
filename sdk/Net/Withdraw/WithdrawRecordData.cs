using Sdk.Login.Records;

namespace Sdk.Net.Withdraw;

public sealed class WithdrawRecordData
{
    public float total;
    public List<WithdrawRecordItemData>? list;
    public UserAccount[]? zhanghuyue;
}
