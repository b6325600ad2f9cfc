namespace Sdk.Login.Records;

/// <summary>The user-login data: the access token, the user, the server's time and the balances.</summary>
public sealed class LoginQRNResponseData
{
    public string? access_token;

    /// <summary>The user id.</summary>
    public string? uk;
    public int status;

    /// <summary>The user's own invite code.</summary>
    public string? yaoqinma;

    /// <summary>Registration time.</summary>
    public string? zhuceshijian;

    /// <summary>The server's time.</summary>
    public string? now;
    public string? country;

    /// <summary>The login currency, an <c>eCurrency</c> name.</summary>
    public string? currency;

    /// <summary>Time zone.</summary>
    public string? shiqu;

    /// <summary>The balances.</summary>
    public UserAccount[]? zhanghuyue;

    /// <summary>Free values; at least "active_days" and "register_days" (integers as text).</summary>
    public Dictionary<string, object?>? extensions;
}
