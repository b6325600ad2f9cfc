namespace Sdk.Net.Withdraw;

/// <summary>The query of the full cash-out option list.</summary>
public sealed class BaseRequestBean
{
    public int random = 1;
}
