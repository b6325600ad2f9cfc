namespace Sdk.Login.Records;

/// <summary>One A/B configuration record: its values under one business code.</summary>
public sealed class LoginABData
{
    public string? vid;
    public string? biz;
    public ABDataFiled?[]? fields;
}
