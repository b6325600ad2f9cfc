namespace Sdk.Login.Account;

/// <summary>Where the SDK as a whole, and each stage of its login, stands.</summary>
public enum SDKState
{
    None = 0,
    Initing = 1,
    Success = 2,
    Failed = 3,
}
