namespace Sdk.Net.Withdraw;

/// <summary>The body of a balance change the game asks for (a spend: <see cref="total"/> below 0).</summary>
public sealed class AccountPayRequest
{
    /// <summary>An <c>eCurrency</c> name.</summary>
    public string? currency;

    /// <summary>Event code.</summary>
    public string? shijianbianma = "12800";

    /// <summary>Event text.</summary>
    public string? shijian = "开发者消耗";
    public float total;
    public int extra;
}
