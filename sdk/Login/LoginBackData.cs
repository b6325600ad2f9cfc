namespace Sdk.Login;

/// <summary>The outcome of the login chain, handed once to the caller of <see cref="SDKLogin.DoInit"/>.</summary>
public sealed class LoginBackData
{
    /// <summary>0 success, 1 a login step failed, -1 the settings lack the app key or secret.</summary>
    public int code;
    public double balance_coin;
    public double balance_cash;

    /// <summary>1 for a reward user, else 0.</summary>
    public int identity;
    public string? serverTime;
    public int active_days;
    public string? userId;
    public int register_days;
}
