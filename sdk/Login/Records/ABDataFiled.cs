namespace Sdk.Login.Records;

/// <summary>One A/B configuration value.</summary>
public sealed class ABDataFiled
{
    public string? fkey;
    public string? fvalue;
}
