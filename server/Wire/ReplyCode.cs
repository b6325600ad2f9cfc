namespace RewardServer.Wire;

/// <summary>
/// The <c>code</c> values this server answers with. 0 is success and 5 "no scene" is the protocol's
/// own; the 1000s say why a request was refused before any account changed, the 2000s why a valid
/// request could not be carried out, 9999 an internal fault (logged, never a crash).
/// </summary>
public static class ReplyCode
{
    public const int Ok = 0;
    public const int NoScene = 5;

    public const int NotBase64 = 1001;
    public const int WrongKey = 1002;
    public const int BadJson = 1003;
    public const int BadSign = 1004;
    public const int UnknownPath = 1005;
    public const int TooLarge = 1006;
    public const int BadAuthorization = 1008;
    public const int NotLoggedIn = 1009;
    public const int BadField = 1010;
    public const int UnknownGame = 1011;

    public const int InsufficientBalance = 2001;
    public const int NoPlaysLeft = 2002;
    public const int NothingToDouble = 2003;
    public const int NoSuchWithdrawOption = 2004;
    public const int AlreadyDone = 2005;
    /// <summary>The accounts database cannot be written (read-only, full disk, unreadable): nothing was changed.</summary>
    public const int StoreUnavailable = 2006;
    /// <summary>A claim that nothing the server recorded backs: a friend cash-out before enough friends completed.</summary>
    public const int NotEarned = 2007;

    public const int ServerError = 9999;
}
