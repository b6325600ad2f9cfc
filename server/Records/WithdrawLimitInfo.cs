namespace RewardServer.Records;

/// <summary>One cash-out option. <c>cost</c> is what a coin option costs in coins; <c>times</c>, when above 0, is how often one account may take it.</summary>
public sealed class WithdrawLimitInfo
{
    public string? zhifufangshi { get; set; }
    public decimal total { get; set; }
    public long cost { get; set; }
    public int times { get; set; }
    public int few_flag { get; set; }
    public List<string>? paymentTypes { get; set; }
    public int costType { get; set; }
    public string? symbol { get; set; }
    public WithdrawExtensions? extensions { get; set; }
}
